using System.Numerics;

namespace Engine.Cameras;

/// <summary>
/// A camera placement the brain can show: its own transform, optionally kept at an offset from a follow target
/// (damped) and turned to a look-at target, then wobbled by noise. It is active while its object is active and it
/// is enabled; the brain shows the live one (see <see cref="CameraBrain"/>).
/// </summary>
public sealed class VirtualCamera : Component
{
    private static int _seedCounter;
    private readonly float _seed = (Interlocked.Increment(ref _seedCounter) % 1024) * 37.17f;
    private VirtualCameraRegistry? _registry;
    private float _noiseTime;
    private bool _snap = true;

    internal long ActivationOrder;
    internal int ActivationFrame;

    /// <summary>Among cameras activated in the same frame, the higher priority becomes live.</summary>
    public int Priority { get; set; }
    public Transform? Follow { get; set; }
    /// <summary>World-space offset from the follow target to the camera.</summary>
    public Vector3 FollowOffset { get; set; }
    /// <summary>Seconds in which about 99% of the distance to the follow point is made up; 0 keeps the camera rigidly on it.</summary>
    public float FollowDamping { get; set; }
    public Transform? LookAt { get; set; }
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public NoiseProfile? Noise { get; set; }
    public float AmplitudeGain { get; set; } = 1f;
    public float FrequencyGain { get; set; } = 1f;

    /// <summary>The pose computed on the last frame this camera was live, noise included.</summary>
    public CameraPose State { get; private set; }

    public bool IsLive => _registry != null && _registry.Live == this;

    protected internal override void OnEnable()
    {
        _registry ??= VirtualCameraRegistry.Of(Runtime.Current);
        _registry.Activate(this);
        _snap = true;
    }

    protected internal override void OnDisable()
    {
        _registry?.Deactivate(this);
        _snap = true;
    }

    /// <summary>Moves this camera after its targets by <paramref name="dt"/> seconds and returns the pose to show.</summary>
    internal CameraPose UpdateState(float dt, bool snap)
    {
        var t = Transform;
        if (Follow != null && !Follow.IsDestroyed)
        {
            var goal = Follow.Position + FollowOffset;
            var pos = t.Position;
            pos = snap || _snap || FollowDamping <= 0 ? goal : pos + (goal - pos) * DampFraction(dt, FollowDamping);
            t.Position = pos;
        }
        _snap = false;
        if (LookAt != null && !LookAt.IsDestroyed)
        {
            var dir = LookAt.Position - t.Position;
            if (dir.LengthSquared() > 1e-10f) t.Rotation = MathUtil.LookRotation(dir, Vector3.UnitY);
        }
        var position = t.Position;
        var rotation = t.Rotation;
        _noiseTime += dt * FrequencyGain;
        if (Noise is { } n && AmplitudeGain != 0)
        {
            var shift = new Vector3(Sum(n.PositionX, 0), Sum(n.PositionY, 1), Sum(n.PositionZ, 2)) * AmplitudeGain;
            var turn = new Vector3(Sum(n.RotationX, 3), Sum(n.RotationY, 4), Sum(n.RotationZ, 5)) * AmplitudeGain;
            position += Vector3.Transform(shift, rotation);
            rotation = Quaternion.Normalize(rotation * MathUtil.Euler(turn));
        }
        State = new CameraPose(position, rotation, FieldOfView);
        return State;
    }

    /// <summary>The share of the remaining error removed in one frame: 1 - exp(ln(0.01) dt / T).</summary>
    public static float DampFraction(float dt, float seconds) =>
        seconds <= 0 ? 1f : 1f - MathF.Exp(MathF.Log(0.01f) * dt / seconds);

    private float Sum(NoiseLayer[] layers, int axis)
    {
        float sum = 0;
        for (int i = 0; i < layers.Length; i++)
        {
            var l = layers[i];
            if (l.Amplitude == 0) continue;
            sum += l.Amplitude * SmoothNoise.Sample(_noiseTime * l.Frequency + _seed + axis * 101.3f + i * 29.7f);
        }
        return sum;
    }
}
