using System.Numerics;
using Engine;

/// <summary>
/// The spring point of a head: a damped spring pulls it towards its rest point, which moves with the head, and it
/// keeps its momentum. A head knocked back leaves it behind, and it swings about the rest point until it settles;
/// a slow sway barely moves it. Integrated in game time after the animation has posed the head, so the slow
/// motion slows the wobble too. Draws no random number.
/// </summary>
public sealed class HeadSpring : Component
{
    // Below this step the integration stays close to the exact spring at any frequency used here.
    private const float MaxStep = 1f / 120f;

    internal Transform Spring = null!;
    internal Transform SpringBase = null!;

    /// <summary>How fast the spring swings, in swings per second.</summary>
    internal float Frequency = 3.2f;

    /// <summary>1 stops it without a swing, 0 never stops it.</summary>
    internal float DampingRatio = 0.2f;

    /// <summary>The farthest the spring point trails its rest point, in metres.</summary>
    internal float MaxStretch = 0.2f;

    /// <summary>A rest point that moves farther than this in one frame was put somewhere new: the spring starts there at rest.</summary>
    internal float JumpDistance = 0.5f;

    private Vector3 _position;
    private Vector3 _velocity;
    private Vector3 _lastRest;

    protected override void OnEnable() => Settle();

    /// <summary>Puts the spring point on its rest point, still.</summary>
    public void Settle()
    {
        _position = _lastRest = SpringBase.Position;
        _velocity = Vector3.Zero;
        Spring.Position = _position;
    }

    protected override void LateUpdate()
    {
        var rest = SpringBase.Position;
        if (Vector3.DistanceSquared(rest, _lastRest) > JumpDistance * JumpDistance)
        {
            Settle();
            return;
        }
        _lastRest = rest;
        float dt = Time.DeltaTime;
        if (dt > 0)
        {
            float omega = 2f * MathF.PI * Frequency;
            float stiffness = omega * omega, damping = 2f * DampingRatio * omega;
            int steps = (int)MathF.Ceiling(dt / MaxStep);
            float h = dt / steps;
            for (int i = 0; i < steps; i++)
            {
                _velocity += (-stiffness * (_position - rest) - damping * _velocity) * h;
                _position += _velocity * h;
            }
            var offset = _position - rest;
            float stretch = offset.Length();
            if (stretch > MaxStretch)
            {
                _position = rest + offset * (MaxStretch / stretch);
                // Held at full stretch: keep only the motion along the rim.
                var along = offset / stretch;
                _velocity -= along * MathF.Max(0f, Vector3.Dot(_velocity, along));
            }
        }
        Spring.Position = _position;
    }
}
