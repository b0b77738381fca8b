using System.Numerics;
using Jitter2.Collision.Shapes;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// The base of every collider; a trigger reports contacts instead of colliding. A collider belongs to the
/// <see cref="Rigidbody"/> on its object or nearest parent; without one it is static and follows its object
/// when that is moved. Switching <see cref="Component.Enabled"/> adds or removes it from the world.
/// </summary>
public abstract class Collider : Component
{
    private static int _nextId;
    private bool _isTrigger;
    private Vector3 _center;

    internal readonly int Id = Interlocked.Increment(ref _nextId);
    internal PhysicsWorld? World;
    internal Rigidbody? Attached;
    internal JitterBody? StaticBody;
    internal ColliderShape? Shape;
    internal int SyncedVersion;
    // How many trigger detections had run when this static collider was last placed: the next one must test it anew.
    internal int PlacedAt = -1;

    /// <summary>A trigger does not collide: it reports OnTriggerEnter/OnTriggerExit to both objects instead.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            Changed();
        }
    }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            Changed();
        }
    }

    /// <summary>The rigid body that carries this collider, or null for a static collider (or one not in the world).</summary>
    public Rigidbody? AttachedRigidbody => Attached;

    /// <summary>True while the collider takes part in the simulation (active and enabled).</summary>
    public bool IsInWorld => World != null;

    /// <summary>Makes the shape for the given absolute world scale, centred at the origin, in the collider's own axes.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>The turn from the collider's axes to the shape's own axes (capsules lie along Y).</summary>
    internal virtual Quaternion ShapeRotation => Quaternion.Identity;

    /// <summary>Rebuilds the shape after a size or flag change.</summary>
    protected void Changed() => World?.Rebuild(this);

    protected internal override void OnEnable() => PhysicsWorld.Current.Add(this);
    protected internal override void OnDisable() => World?.Remove(this);

    /// <summary>Keeps sizes positive: a shape of zero volume has no mass and is refused by the solver.</summary>
    internal static float Positive(float value) => MathF.Max(MathF.Abs(value), 1e-4f);
}
