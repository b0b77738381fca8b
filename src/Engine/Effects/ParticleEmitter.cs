using System.Numerics;
using Engine.Rendering;

namespace Engine.Effects;

/// <summary>
/// Emits and simulates particles in game time, drawn as camera-facing squares. Particles come continuously at
/// <see cref="RatePerSecond"/> while playing, or in bursts through <see cref="Emit"/>. A one-shot emitter
/// stops emitting after <see cref="Duration"/>; a looping one goes on until stopped. Storage is allocated once
/// for <see cref="MaxParticles"/>; frames allocate nothing.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private const float Gravity = 9.81f;
    private static uint _seedCounter;

    private Particle[] _particles = [];
    private int _count;
    private int _maxParticles = 200;
    private float _time;
    private float _emitDebt;
    private uint _random = NextSeed();
    private RenderWorld? _world;

    /// <summary>The most particles alive at once; further emissions are dropped. Changing it keeps what fits.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), "An emitter holds at least one particle.");
            _maxParticles = value;
            if (_particles.Length != 0 && _particles.Length != value) Allocate();
        }
    }

    /// <summary>Seconds of emission of one cycle: a one-shot emitter stops after it, a looping one starts over.</summary>
    public float Duration { get; set; } = 5f;
    public bool Looping { get; set; } = true;
    /// <summary>Starts playing when the object becomes active.</summary>
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>New particles per second of game time while playing; 0 for burst-only emitters.</summary>
    public float RatePerSecond { get; set; } = 10f;

    public FloatRange Lifetime { get; set; } = new(1f, 1f);
    /// <summary>Units per second along the emission direction.</summary>
    public FloatRange StartSpeed { get; set; } = new(2f, 2f);
    /// <summary>Width of the square in world units.</summary>
    public FloatRange StartSize { get; set; } = new(0.2f, 0.2f);
    /// <summary>Size at death as a multiple of the start size (0 shrinks to nothing).</summary>
    public float EndSizeFactor { get; set; } = 1f;
    public FloatRange StartRotation { get; set; }
    /// <summary>Spin in degrees per second.</summary>
    public FloatRange AngularVelocity { get; set; }
    public Color StartColor { get; set; } = Color.White;
    /// <summary>The colour a particle fades to over its life; null keeps the start colour.</summary>
    public Color? EndColor { get; set; }
    /// <summary>Multiple of earth gravity pulling particles down the world's -Y.</summary>
    public float GravityModifier { get; set; }

    public EmitterShape Shape { get; set; } = EmitterShape.Cone;
    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;
    /// <summary>Radius of the cone's base disc or of the sphere.</summary>
    public float Radius { get; set; } = 0.1f;
    /// <summary>Centre of the shape in the emitter's own space, for an effect that shows away from the point it hangs on.</summary>
    public Vector3 ShapeOffset { get; set; }
    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;

    /// <summary>The picture on each square (see <see cref="ParticleTextures"/>); none draws a soft dot.</summary>
    public Texture2D? Texture { get; set; }
    public ParticleBlend Blend { get; set; } = ParticleBlend.Alpha;

    /// <summary>Whether the emitter is emitting (live particles may remain after it stops).</summary>
    public bool IsPlaying { get; private set; }
    public int ParticleCount => _count;
    /// <summary>Playing or still showing particles.</summary>
    public bool IsAlive => IsPlaying || _count > 0;
    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    /// <summary>The live particles, valid until the next frame or emission.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Starts emitting from the beginning of a cycle; a playing emitter carries on.</summary>
    public void Play()
    {
        if (IsPlaying) return;
        IsPlaying = true;
        _time = 0;
        _emitDebt = 0;
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        if (_particles.Length == 0) Allocate();
        int room = _particles.Length - _count;
        if (count > room) count = room;
        if (count <= 0) return;
        var toWorld = SimulationSpace == SimulationSpace.World ? Transform.LocalToWorld : Matrix4x4.Identity;
        var rotation = SimulationSpace == SimulationSpace.World ? Transform.Rotation : Quaternion.Identity;
        for (int i = 0; i < count; i++) _particles[_count++] = Spawn(toWorld, rotation);
    }

    /// <summary>The colour of a particle now, from its start colour towards <see cref="EndColor"/>.</summary>
    public Color ColorOf(in Particle p) => EndColor is { } end ? Color.Lerp(StartColor, end, p.NormalizedAge) : StartColor;

    /// <summary>The size of a particle now, from its start size towards <see cref="EndSizeFactor"/> times it.</summary>
    public float SizeOf(in Particle p) => p.Size * (1f + (EndSizeFactor - 1f) * p.NormalizedAge);

    /// <summary>Where a particle is in world space.</summary>
    public Vector3 WorldPosition(in Particle p) =>
        SimulationSpace == SimulationSpace.World ? p.Position : Vector3.Transform(p.Position, Transform.LocalToWorld);

    protected internal override void Awake()
    {
        if (_particles.Length == 0) Allocate();
    }

    protected internal override void OnEnable()
    {
        _world = RenderWorld.Current;
        _world.Emitters.Add(this);
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        _world?.Emitters.Remove(this);
        IsPlaying = false;
        _count = 0;
    }

    protected internal override void Update()
    {
        float dt = Engine.Time.DeltaTime;
        if (dt <= 0) return;
        Simulate(dt);
        if (IsPlaying) Advance(dt);
    }

    private void Simulate(float dt)
    {
        var gravity = new Vector3(0, -Gravity * GravityModifier, 0);
        if (SimulationSpace == SimulationSpace.Local && GravityModifier != 0)
            gravity = Vector3.Transform(gravity, Quaternion.Inverse(Transform.Rotation));
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter for drawing, so the last particle fills the gap.
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
        }
    }

    private void Advance(float dt)
    {
        float emitting = dt;
        _time += dt;
        if (_time >= Duration)
        {
            if (Looping && Duration > 0) _time %= Duration;
            else
            {
                emitting = Math.Max(0, dt - (_time - Duration));
                _time = Duration;
                IsPlaying = false;
            }
        }
        _emitDebt += RatePerSecond * emitting;
        int n = (int)_emitDebt;
        if (n <= 0) return;
        _emitDebt -= n;
        Emit(n);
    }

    private Particle Spawn(in Matrix4x4 toWorld, Quaternion rotation)
    {
        Vector3 direction, position;
        if (Shape == EmitterShape.Sphere)
        {
            direction = RandomUnitVector();
            position = direction * (Radius * MathF.Cbrt(Next()));
        }
        else
        {
            float cosTilt = 1f - Next() * (1f - MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * MathUtil.Deg2Rad));
            float sinTilt = MathF.Sqrt(Math.Max(0, 1 - cosTilt * cosTilt));
            float around = Next() * 2 * MathF.PI;
            direction = new Vector3(sinTilt * MathF.Cos(around), sinTilt * MathF.Sin(around), cosTilt);
            float r = Radius * MathF.Sqrt(Next());
            float at = Next() * 2 * MathF.PI;
            position = new Vector3(r * MathF.Cos(at), r * MathF.Sin(at), 0);
        }
        position += ShapeOffset;
        var velocity = direction * StartSpeed.Lerp(Next());
        if (SimulationSpace == SimulationSpace.World)
        {
            position = Vector3.Transform(position, toWorld);
            velocity = Vector3.Transform(velocity, rotation);
        }
        return new Particle
        {
            Position = position,
            Velocity = velocity,
            Lifetime = Math.Max(1e-3f, Lifetime.Lerp(Next())),
            Size = StartSize.Lerp(Next()),
            Rotation = StartRotation.Lerp(Next()),
            AngularVelocity = AngularVelocity.Lerp(Next()),
        };
    }

    private Vector3 RandomUnitVector()
    {
        float z = Next() * 2 - 1, a = Next() * 2 * MathF.PI, r = MathF.Sqrt(Math.Max(0, 1 - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    private void Allocate()
    {
        var next = new Particle[_maxParticles];
        _count = Math.Min(_count, next.Length);
        Array.Copy(_particles, next, _count);
        _particles = next;
    }

    // Effects draw from their own generator so that adding a spark never changes the game's random sequence.
    private float Next()
    {
        _random ^= _random << 13;
        _random ^= _random >> 17;
        _random ^= _random << 5;
        return (_random >> 8) / 16777215f;
    }

    private static uint NextSeed() => (Interlocked.Increment(ref _seedCounter) * 0x9E3779B9u) | 1u;
}
