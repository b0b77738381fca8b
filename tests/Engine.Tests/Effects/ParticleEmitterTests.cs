/*
 * Drives particle emitters through a headless host and checks their count, age, position and
 * colour. Most tests use a silent emitter that gains particles only through Emit, which makes the
 * counts exact; the Stop and one-shot tests let the emitter play by itself at a steady rate. Time
 * advances only when the host is stepped, and Time.TimeScale decides how much of it reaches the
 * particles.
 */
using System.Numerics;
using Engine.Effects;
using Engine.Hosting;

namespace Engine.Tests.Effects;

public sealed class ParticleEmitterTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// With no automatic play and a rate of 0, nothing but an explicit Emit call adds particles.
    /// </summary>
    private ParticleEmitter MakeBurstEmitter(float lifetime = 1f, int max = 50) =>
        new GameObject("fx").AddComponent<ParticleEmitter>(e =>
        {
            e.PlayOnAwake = false;
            e.RatePerSecond = 0;
            e.Lifetime = lifetime;
            e.MaxParticles = max;
        });

    [Theory]
    [InlineData(10, 50, 10)]
    [InlineData(80, 50, 50)]
    [InlineData(0, 50, 0)]
    public void A_burst_emits_up_to_the_capacity(int burst, int max, int expected)
    {
        var fx = MakeBurstEmitter(max: max);
        // A request beyond the capacity is cut, not refused: 80 into 50 leaves 50. Emitting by
        // hand must not start playback either.
        fx.Emit(burst);
        Assert.Equal(expected, fx.ParticleCount);
        Assert.False(fx.IsPlaying);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 2f)]
    public void Particles_die_after_their_lifetime_in_game_time(float timeScale, float realSecondsToDie)
    {
        var fx = MakeBurstEmitter(lifetime: 1f);
        _host.Step();
        Time.TimeScale = timeScale;
        fx.Emit(12);

        // RunFor counts real seconds. At scale 0.5 this is 1.8 s real, or 0.9 s of game time, so
        // the age is near 0.9 of the 1 s lifetime. The next run adds 0.15 s of game time and
        // passes the end.
        _host.RunFor(realSecondsToDie * 0.9);
        Assert.Equal(12, fx.ParticleCount);
        foreach (var p in fx.Particles) Assert.InRange(p.NormalizedAge, 0.8f, 0.95f);
        _host.RunFor(realSecondsToDie * 0.15);
        Assert.Equal(0, fx.ParticleCount);
    }

    [Fact]
    public void Particles_freeze_while_time_is_stopped()
    {
        var fx = MakeBurstEmitter();
        _host.Step();
        fx.Emit(5);
        Time.TimeScale = 0;
        // Copied before stepping, so the comparison is against the state at the moment time
        // stopped.
        var before = fx.Particles.ToArray();
        _host.Step(120);
        Assert.Equal(before, fx.Particles.ToArray());
    }

    [Fact]
    public void Stop_keeps_live_particles_and_clear_removes_them()
    {
        var fx = new GameObject("fx").AddComponent<ParticleEmitter>(e =>
        {
            e.RatePerSecond = 60;
            e.Lifetime = 5f;
        });
        _host.RunFor(0.5);
        Assert.True(fx.IsPlaying);
        int live = fx.ParticleCount;
        // 60 per second for 0.5 s is 30; the range leaves room for a frame more or less.
        Assert.InRange(live, 28, 31);

        fx.Stop();
        _host.RunFor(0.5);
        Assert.False(fx.IsPlaying);
        // With a 5 s lifetime nothing can expire within this 1 s, so an equal count means that
        // nothing new was emitted.
        Assert.Equal(live, fx.ParticleCount);
        // A stopped emitter still counts as alive while it holds particles; emptying it is what
        // ends that.
        Assert.True(fx.IsAlive);

        fx.Clear();
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsAlive);
    }

    [Fact]
    public void A_one_shot_emitter_stops_after_its_duration()
    {
        var fx = new GameObject("fx").AddComponent<ParticleEmitter>(e =>
        {
            e.Looping = false;
            e.Duration = 0.5f;
            e.RatePerSecond = 20;
            e.Lifetime = 5f;
        });
        _host.RunFor(1.0);
        Assert.False(fx.IsPlaying);
        // 20 per second for 0.5 s is 10, with one less allowed for rounding. The long lifetime
        // keeps them all present at 1 s, so the count is the total emitted.
        Assert.InRange(fx.ParticleCount, 9, 10);
    }

    [Fact]
    public void World_space_particles_stay_behind_while_local_ones_follow_the_emitter()
    {
        var local = MakeBurstEmitter(lifetime: 5f);
        var world = MakeBurstEmitter(lifetime: 5f);
        world.SimulationSpace = SimulationSpace.World;
        // Without speed or radius each particle starts exactly at the emitter's origin and stays
        // there, which permits the exact comparisons below.
        local.StartSpeed = world.StartSpeed = 0;
        local.Radius = world.Radius = 0;
        local.Emit(1);
        world.Emit(1);

        // Both emitters move only after emitting; moving them earlier would hide the difference
        // between the two spaces.
        local.Transform.Position = new Vector3(5, 0, 0);
        world.Transform.Position = new Vector3(5, 0, 0);
        _host.Step();

        Assert.Equal(new Vector3(5, 0, 0), local.WorldPosition(local.Particles[0]));
        Assert.Equal(Vector3.Zero, world.WorldPosition(world.Particles[0]));
    }

    [Theory]
    [InlineData(EmitterShape.Sphere, SimulationSpace.Local)]
    [InlineData(EmitterShape.Cone, SimulationSpace.World)]
    public void The_shape_offset_moves_where_particles_start_in_the_emitters_own_space(EmitterShape shape, SimulationSpace space)
    {
        var fx = MakeBurstEmitter();
        fx.Shape = shape;
        fx.SimulationSpace = space;
        fx.Radius = 0.1f;
        fx.StartSpeed = 0;
        fx.ShapeOffset = new Vector3(0, 0, 2);
        fx.Transform.Position = new Vector3(1, 0, 0);
        fx.Transform.EulerAngles = new Vector3(0, 90, 0); // its +z is the world's +x
        fx.Emit(20);

        // The yaw turns the offset (0, 0, 2) into (2, 0, 0), and the position adds (1, 0, 0),
        // giving (3, 0, 0). Particles scatter around it by up to the radius of 0.1, plus a little
        // for rounding.
        foreach (var p in fx.Particles)
            Assert.True(Vector3.Distance(new Vector3(3, 0, 0), fx.WorldPosition(p)) <= 0.1001f, $"{fx.WorldPosition(p)}");
    }

    [Fact]
    public void Gravity_pulls_particles_down_and_colour_moves_to_the_end_colour()
    {
        var fx = MakeBurstEmitter(lifetime: 2f);
        fx.StartSpeed = 0;
        fx.GravityModifier = 1;
        fx.StartColor = Color.White;
        fx.EndColor = Color.Clear;
        fx.Transform.EulerAngles = new Vector3(0, 0, 180); // upside down: gravity stays world-down
        fx.Emit(1);
        _host.RunFor(1.0);

        var p = fx.Particles[0];
        // A fall of 1 s covers about 4.9 m. Gravity applied in the emitter's own turned space
        // would give a positive Y instead.
        Assert.True(fx.WorldPosition(p).Y < -4f, $"fell to {fx.WorldPosition(p)}");
        // At 1 s of a 2 s lifetime the alpha is halfway between its start and end values, about
        // 0.5.
        Assert.InRange(fx.ColorOf(p).A, 0.45f, 0.55f);
    }
}
