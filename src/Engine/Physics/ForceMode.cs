namespace Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, acting over one physics step (mass matters).</summary>
    Force = 0,
    /// <summary>An acceleration over one physics step (mass ignored).</summary>
    Acceleration = 5,
    /// <summary>An instant impulse: the velocity changes by impulse / mass.</summary>
    Impulse = 1,
    /// <summary>An instant velocity change (mass ignored).</summary>
    VelocityChange = 2,
}
