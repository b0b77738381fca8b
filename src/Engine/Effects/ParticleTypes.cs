using System.Numerics;

namespace Engine.Effects;

/// <summary>Where new particles start and which way they fly.</summary>
public enum EmitterShape
{
    /// <summary>From a disc of the emitter's radius, flying along the emitter's forward (+Z) within the cone angle.</summary>
    Cone,
    /// <summary>From inside a ball of the emitter's radius, flying outwards in every direction.</summary>
    Sphere,
}

/// <summary>Whether live particles move with the emitter's object (local) or stay where they were emitted (world).</summary>
public enum SimulationSpace { Local, World }

/// <summary>How billboards mix with what is behind them: alpha blending, or additive glow for sparks.</summary>
public enum ParticleBlend { Alpha, Additive }

/// <summary>A value picked uniformly between two bounds (both included) for each new particle.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);
    public float Lerp(float t) => Min + (Max - Min) * t;
}

/// <summary>One live particle. Position and velocity are in the emitter's simulation space; angles in degrees.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Rotation;
    public float AngularVelocity;

    /// <summary>Age as a fraction of the lifetime, 0 when born and 1 when it dies.</summary>
    public readonly float NormalizedAge => Lifetime > 0 ? Math.Min(Age / Lifetime, 1f) : 1f;
}
