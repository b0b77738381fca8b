using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Jitter2;
using Jitter2.Collision;

namespace Engine.Tests.Physics;

/// <summary>Fast thin bodies against thin things: sweeping catches what plain contacts would miss, and costs only while needed.</summary>
public sealed class ContinuousCollisionTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A static slab like the table top, its top face at y = 0.</summary>
    private static void Slab(float thickness)
    {
        var slab = new GameObject("Slab");
        slab.Transform.Position = new Vector3(0, -thickness / 2, 0);
        slab.AddComponent<BoxCollider>(b => b.Size = new Vector3(4, thickness, 4));
    }

    private static Rigidbody Plate(Vector3 position, float thickness)
    {
        var go = new GameObject("Plate");
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.3f, thickness, 0.1f));
        return go.AddComponent<Rigidbody>(r => r.Mass = 0.5f);
    }

    [Theory]
    [InlineData(0.04f, 0.06f, 30f, 1f)]    // the glasses thrown down onto the table top
    [InlineData(0.04f, 0.06f, 30f, 0.25f)] // the same in slow motion
    [InlineData(0.06f, 0.02f, 60f, 1f)]    // faster still, onto a slab thinner than the body
    [InlineData(0.02f, 0.5f, 80f, 1f)]     // a thin plate onto the floor, four steps of travel per step of floor
    public void FastThinBody_DoesNotPassThroughAThinSlab(float thickness, float slab, float speed, float timeScale)
    {
        Slab(slab);
        var plate = Plate(new Vector3(0, 1.5f, 0), thickness);
        Time.TimeScale = timeScale;
        Time.FixedDeltaTime = 0.02f * timeScale;
        plate.Velocity = new Vector3(0, -speed, 0);

        float lowest = float.MaxValue;
        for (int i = 0; i < (int)(1 / Time.FixedDeltaTime); i++)
        {
            _host.StepFixed();
            lowest = MathF.Min(lowest, plate.WorldCenterOfMass.Y);
        }

        // Resting, the centre is half the thickness above the slab; sweeping lets it sink no more than 2 cm on impact.
        Assert.True(lowest > thickness / 2 - 0.02f, $"sank or went through: lowest centre {lowest:F3} m");
        Assert.InRange(plate.WorldCenterOfMass.Y, thickness / 2 - 0.015f, thickness / 2 + 0.02f); // lying on top
    }

    [Theory]
    [InlineData(0.5f, 1f, false)] // 1 cm per step: plain contacts are enough
    [InlineData(5f, 1f, true)]    // 10 cm per step against a 25 cm ball: swept
    [InlineData(5f, 0.25f, false)] // the same speed in slow motion is 2.5 cm per step
    [InlineData(20f, 0.25f, true)]
    public void Body_IsSweptOnlyWhileItMovesFarWithinOneStep(float speed, float timeScale, bool swept)
    {
        var ball = PhysicsScene.Ball(new Vector3(0, 5, 0), radius: 0.25f, gravity: false);
        Time.TimeScale = timeScale;
        Time.FixedDeltaTime = 0.02f * timeScale;
        ball.Velocity = new Vector3(speed, 0, 0);
        _host.StepFixed();

        Assert.Equal(swept, ball.Body!.EnableCcd);
    }

    [Theory]
    [InlineData(0.02f, 2, 6, 4)]
    [InlineData(0.005f, 1, 3, 2)] // the slow motion's short steps: as many solver passes per simulated second
    [InlineData(0.04f, 4, 6, 4)]
    [InlineData(0.001f, 1, 2, 1)]
    public void Substeps_KeepEachSolverStepAtTenMillisecondsOrLess(float step, int substeps, int solver, int relaxation)
    {
        PhysicsScene.Ball(Vector3.Zero);
        Time.FixedDeltaTime = step;
        _host.StepFixed();

        Assert.Equal(substeps, PhysicsWorld.Current.Jitter.SubstepCount);
        Assert.Equal((solver, relaxation), PhysicsWorld.Current.Jitter.SolverIterations);
    }
    /// <summary>Records the contact filter's answers for one pair of shapes, and whether each came during a sweep.</summary>
    private sealed class PairWatch(IBroadPhaseFilter inner, World world, IDynamicTreeProxy a, IDynamicTreeProxy b) : IBroadPhaseFilter
    {
        public readonly HashSet<(bool Sweeping, bool Collide)> Answers = new();

        public bool Filter(IDynamicTreeProxy x, IDynamicTreeProxy y)
        {
            bool collide = inner.Filter(x, y);
            if ((x == a && y == b) || (x == b && y == a)) Answers.Add((JitterInternals.IsSweeping(world), collide));
            return collide;
        }
    }

    [Fact]
    public void TumblingRagdoll_IsSweptAgainstTheWorld_ButNotAgainstItsOwnParts()
    {
        // A ring of four balls, each jointed to the one before: the first and the last lie side by side, three joints
        // apart, so they collide. The ring spins fast enough to be swept, and flies into a wall.
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0, 5, 1);
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(4, 4, 0.05f));
        var centre = new Vector3(0, 5, 0);
        var corners = new[] { new Vector3(-1, -1, 0), new Vector3(1, -1, 0), new Vector3(1, 1, 0), new Vector3(-1, 1, 0) };
        var balls = corners.Select(c => PhysicsScene.Ball(centre + c * 0.15f, radius: 0.12f, gravity: false)).ToArray();
        for (int i = 1; i < balls.Length; i++)
        {
            var previous = balls[i - 1];
            balls[i].GameObject.AddComponent<BallSocketJoint>(j => j.ConnectedBody = previous);
        }
        _host.StepFixed();
        var jitter = PhysicsWorld.Current.Jitter;
        var watch = new PairWatch(jitter.BroadPhaseFilter!, jitter, balls[0].Colliders[0].Shape!, balls[3].Colliders[0].Shape!);
        jitter.BroadPhaseFilter = watch;
        foreach (var ball in balls)
        {
            var arm = ball.WorldCenterOfMass - centre;
            ball.Velocity = Vector3.Cross(new Vector3(0, 0, 30), arm) + new Vector3(0, 0, 4);
        }

        _host.StepFixed(25);

        Assert.Contains((false, true), watch.Answers); // their plain contacts stay
        Assert.DoesNotContain((true, true), watch.Answers);
        Assert.Contains((true, false), watch.Answers);
        Assert.All(balls, b => Assert.True(b.WorldCenterOfMass.Z < 1, $"went through the wall: {b.WorldCenterOfMass}"));
    }
}
