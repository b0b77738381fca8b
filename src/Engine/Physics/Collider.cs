namespace Engine.Physics;

/// <summary>The base of every collider; a trigger reports contacts instead of colliding.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
