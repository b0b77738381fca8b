/*
 * Checks how bodies move when the world is stepped: forces, gravity, drag, sleeping, kinematic
 * following, child colliders, joints and falling out of the scene. A test builds its objects
 * through PhysicsScene or by hand, advances the host by fixed steps of 0.02 s and compares the
 * object's transform with a value worked out by hand. Data flows both ways: a kinematic body takes
 * its pose from the object, while a dynamic one writes its pose back to it. The host is created
 * per case and disposed after it, so worlds aren't shared between cases.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class RigidbodyTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(1f, ForceMode.Impulse, 3f)]       // impulse / mass
    [InlineData(2.5f, ForceMode.Impulse, 1.2f)]
    [InlineData(4f, ForceMode.VelocityChange, 3f)] // mass ignored
    [InlineData(2f, ForceMode.Force, 0.03f)]      // force * step / mass = 3 * 0.02 / 2
    [InlineData(2f, ForceMode.Acceleration, 0.06f)]
    public void AddForce_ChangesVelocityByItsMode(float mass, ForceMode mode, float expectedDv)
    {
        var ball = PhysicsScene.Ball(new Vector3(0, 5, 0), mass: mass, gravity: false);
        _host.StepFixed();

        ball.AddForce(new Vector3(3, 0, 0), mode);

        // Read before the next step: AddForce changes the velocity at once, in Force and
        // Acceleration mode too, where the step length is already multiplied in. Examples for a
        // push of 3: 3 / 2.5 = 1.2 as an impulse, 3 * 0.02 = 0.06 as an acceleration.
        Assert.Equal(expectedDv, ball.Velocity.X, 4);
        var before = ball.Transform.Position;
        _host.StepFixed();
        Assert.Equal(expectedDv, ball.Velocity.X, 3); // no drag by default
        // The step moves the body by its new velocity: 3 m/s gives 0.06 m.
        Assert.Equal(expectedDv * 0.02f, ball.Transform.Position.X - before.X, 3);
    }

    [Fact]
    public void AddForceAtPosition_OffCentre_AlsoSpins()
    {
        var ball = PhysicsScene.Ball(new Vector3(0, 5, 0), gravity: false);
        _host.StepFixed();

        // The impulse acts at the ball's surface, 0.25 beside its centre along x. That arm crossed
        // with a push along z gives a turn about y, while the centre still gains the full 1 / mass
        // = 1. The test checks the size of the spin, not its sign.
        ball.AddForceAtPosition(new Vector3(0, 0, 1), new Vector3(0.25f, 5, 0), ForceMode.Impulse);

        Assert.Equal(1f, ball.Velocity.Z, 4);
        Assert.True(MathF.Abs(ball.AngularVelocity.Y) > 1, $"spin {ball.AngularVelocity}");
    }

    [Theory]
    [InlineData("sphere", 1f, 0.25f)]
    [InlineData("sphere", 2f, 0.5f)]   // radius 0.25 scaled by 2
    [InlineData("box", 1f, 0.2f)]      // half of 0.4
    [InlineData("box", 3f, 0.6f)]
    [InlineData("capsule", 1f, 0.2f)]  // a capsule lying along x rests on its radius
    [InlineData("capsule", 0.5f, 0.1f)]
    public void FallingBody_LandsOnFloor_WithTheScaleOfItsObject(string kind, float scale, float restHeight)
    {
        PhysicsScene.Floor();
        var go = new GameObject("Body");
        go.Transform.Position = new Vector3(0.3f, 3, -0.2f);
        // The scale is set on the object and not on the collider, so the collider has to read it:
        // a box of 0.4 at scale 3 is 1.2 high and rests with its centre at 0.6.
        go.Transform.LocalScale = new Vector3(scale, scale, scale);
        switch (kind)
        {
            case "sphere": go.AddComponent<SphereCollider>(s => s.Radius = 0.25f); break;
            case "box": go.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.4f, 0.4f, 0.4f)); break;
            default: go.AddComponent<CapsuleCollider>(c => { c.Radius = 0.2f; c.Height = 1; c.Direction = 0; }); break;
        }
        var rb = go.AddComponent<Rigidbody>();

        float lowest = float.MaxValue;
        // 150 steps are 3 s. The fall from 3 m takes about 0.8 s, and the rest is time to settle.
        for (int i = 0; i < 150; i++)
        {
            _host.StepFixed();
            // A body that sinks deep on impact and is pushed out again would pass the check of its
            // final height, so the lowest point is kept as well.
            lowest = MathF.Min(lowest, go.Transform.Position.Y);
        }

        // The range leaves more room below than above, as a resting body may sink in slightly but
        // should not hover. For the sphere at scale 2 it is 0.485 to 0.505.
        Assert.InRange(go.Transform.Position.Y, restHeight - 0.015f, restHeight + 0.005f);
        Assert.True(lowest > restHeight - 0.05f, $"sank to {lowest}, rests at {restHeight}");
        Assert.True(MathF.Abs(rb.Velocity.Y) < 0.05f, $"still moving {rb.Velocity}");
        // Round shapes may roll off a little after the impact, but nothing throws them sideways.
        Assert.True(Vector2.Distance(new Vector2(0.3f, -0.2f), new Vector2(go.Transform.Position.X, go.Transform.Position.Z)) < 0.5f,
            $"drifted to {go.Transform.Position}");
    }

    [Fact]
    public void FreeFall_GainsGravityTimesStepEveryStep()
    {
        var ball = PhysicsScene.Ball(new Vector3(0, 100, 0));
        _host.StepFixed(10);
        // Speed and height are taken after ten steps and compared as differences, so the ball is
        // already falling at about -1.96 m/s when the measured second starts. The expected drop is
        // then 1.96 + 4.905 = 6.87 m, and the half-step adds about 0.1.
        var v0 = ball.Velocity.Y;
        var y0 = ball.Transform.Position.Y;

        _host.StepFixed(50); // one second

        Assert.Equal(-9.81f, ball.Velocity.Y - v0, 2);
        // Distance fallen in that second: v0 * t + g t^2 / 2, up to the half-step of explicit integration.
        Assert.Equal(-v0 + 9.81f / 2, y0 - ball.Transform.Position.Y, 0);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    public void TimeScale_ShrinksTheStep_SoBodiesMoveLessPerFrame(float scale)
    {
        var ball = PhysicsScene.Ball(new Vector3(0, 5, 0), gravity: false);
        ball.Velocity = new Vector3(1, 0, 0);
        // A frame as long as the fixed step, so that one frame runs one step.
        _host.FrameSeconds = 0.02;
        _host.Step(2);
        Time.TimeScale = scale;
        // Both values shrink together, which keeps one step per frame: at scale 0.25 a frame
        // advances 0.005 s and so does the step. Ten frames at 1 m/s then cover 0.05 m instead of
        // 0.2. With TimeScale alone changed, most frames would run no step and the motion would
        // come in jerks.
        Time.FixedDeltaTime = 0.02f * scale;

        var before = ball.Transform.Position.X;
        _host.Step(10);

        Assert.Equal(10 * 0.02f * scale, ball.Transform.Position.X - before, 3);
    }

    [Fact]
    public void Kinematic_FollowsItsObject_AndIgnoresGravityAndForces()
    {
        var go = new GameObject("Kinematic");
        go.Transform.Position = new Vector3(0, 2, 0);
        go.AddComponent<BoxCollider>();
        var rb = go.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        // Five steps of gravity would show in an exact comparison, so the body must not have moved
        // at all.
        _host.StepFixed(5);
        Assert.Equal(new Vector3(0, 2, 0), go.Transform.Position);

        rb.AddForce(new Vector3(0, 100, 0), ForceMode.Impulse);
        // The pose is written to the transform and not to the body; the step has to carry it over.
        go.Transform.Position = new Vector3(1, 3, 0);
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        _host.StepFixed(2);

        Assert.Equal(new Vector3(1, 3, 0), go.Transform.Position);
        Assert.Equal(new Vector3(1, 3, 0), rb.WorldCenterOfMass);
        // Neither the impulse of 100 nor the jump to the new pose may leave a velocity behind.
        Assert.Equal(Vector3.Zero, rb.Velocity);
    }

    [Theory]
    [InlineData(true, false)] // gains its collider back while still kinematic
    [InlineData(true, true)]  // turns dynamic, as a ragdoll part does when it falls
    [InlineData(false, true)] // turns dynamic without a collider
    public void KinematicBody_WithoutColliders_Sleeps_ThenStartsFromItsObjectsCurrentPose(bool colliderBack, bool turnDynamic)
    {
        var go = new GameObject("Part");
        go.Transform.Position = new Vector3(0, 2, 0);
        var box = go.AddComponent<BoxCollider>();
        var rb = go.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        // Takes away the body's one collider, so the world has nothing left to collide for it.
        box.Enabled = false;
        for (int i = 1; i <= 5; i++)
        {
            go.Transform.Position = new Vector3(0.1f * i, 2, 0);
            _host.StepFixed();
        }
        Assert.True(rb.IsSleeping);
        // Asleep or not, the body reports the place its object has reached: 5 * 0.1 = 0.5.
        Assert.Equal(new Vector3(0.5f, 2, 0), rb.WorldCenterOfMass);

        var at = new Vector3(0.7f, 2.5f, 0);
        // In the case (false, true) this leaves the box disabled, so the body turns dynamic with
        // no shape at all.
        box.Enabled = colliderBack;
        if (turnDynamic) rb.IsKinematic = false;
        go.Transform.Position = at; // after the switch: the step itself must take the object's pose
        _host.StepFixed();

        Assert.False(rb.IsSleeping);
        Assert.Equal(at.X, rb.WorldCenterOfMass.X, 3);
        // A dynamic body may already have fallen 9.81 * 0.02 * 0.02 = 0.004 m, which one decimal
        // lets through. A kinematic one has to match to three. A body that started from its old
        // pose would be at 2 and fail both.
        Assert.Equal(at.Y, rb.WorldCenterOfMass.Y, turnDynamic ? 1 : 3); // one step of fall at most
        // Body and object must agree in either case, whichever of the two gave the pose.
        Assert.Equal(rb.WorldCenterOfMass.Y, go.Transform.Position.Y, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the ball has gone to sleep, and the world has nothing else to solve until the wall arrives
    public void KinematicBody_PushesDynamicBodyOutOfItsWay(bool asleepFirst)
    {
        PhysicsScene.Floor();
        // Placed at its radius above the floor, so it rests from the start and can fall asleep.
        var ball = PhysicsScene.Ball(new Vector3(0, 0.25f, 0));
        if (asleepFirst)
        {
            _host.StepFixed(100);
            Assert.True(ball.IsSleeping);
        }
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(-1, 0.5f, 0);
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.2f, 1, 2));
        wall.AddComponent<Rigidbody>(r => r.IsKinematic = true);

        for (int i = 0; i < 60; i++)
        {
            // The wall is moved through its transform, 0.03 per step or 1.5 m/s. The world must
            // turn that into a push and wake the ball if it sleeps.
            wall.Transform.Position += new Vector3(0.03f, 0, 0);
            _host.StepFixed();
        }

        // The wall ends at x = 0.8. Half its thickness plus the ball's radius is 0.1 + 0.25 =
        // 0.35, so a bound of 0.3 allows 5 cm of overlap.
        Assert.True(ball.Transform.Position.X > wall.Transform.Position.X + 0.3f, $"ball {ball.Transform.Position} wall {wall.Transform.Position}");
    }

    [Fact]
    public void ColliderOnChild_BelongsToTheParentBody_AndMovesWithIt()
    {
        PhysicsScene.Floor();
        var root = new GameObject("Root");
        root.Transform.Position = new Vector3(0, 2, 0);
        // The body is added before there is a collider. The one that comes later on the child has
        // to find it by looking up through its parents.
        var rb = root.AddComponent<Rigidbody>();
        var child = new GameObject("Foot", root.Transform);
        child.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        var foot = child.AddComponent<SphereCollider>(s => s.Radius = 0.2f);

        // The link holds straight away, before a step has run.
        Assert.Same(rb, foot.AttachedRigidbody);
        _host.StepFixed(150);

        // The body rests on its foot: the root stays half a metre plus the foot's radius above the floor.
        Assert.Equal(0.7f, root.Transform.Position.Y, 1);
        Assert.Equal(0.2f, child.Transform.Position.Y, 1);
    }

    [Fact]
    public void RemovingTheBody_LeavesItsCollidersStatic()
    {
        var go = new GameObject("Crate");
        go.Transform.Position = new Vector3(0, 1, 0);
        var box = go.AddComponent<BoxCollider>();
        var rb = go.AddComponent<Rigidbody>();
        Assert.Same(rb, box.AttachedRigidbody);

        // Disabling the component is enough to take the body out; the box stays and must turn
        // static.
        rb.Enabled = false;
        var ball = PhysicsScene.Ball(new Vector3(0, 3, 0));
        _host.StepFixed(100);

        Assert.Null(box.AttachedRigidbody);
        // There is no floor here: a crate that was still dynamic would have fallen.
        Assert.Equal(1f, go.Transform.Position.Y, 3);
        // Top of the crate at 1.5 plus the ball's radius gives 1.75, with a little room to sink
        // in.
        Assert.InRange(ball.Transform.Position.Y, 1.72f, 1.76f); // resting on the crate's top at 1.5
    }

    [Fact]
    public void Sleep_And_WakeUp()
    {
        var ball = PhysicsScene.Ball(new Vector3(0, 5, 0));
        _host.StepFixed();
        ball.Sleep();
        _host.StepFixed();
        Assert.True(ball.IsSleeping);
        // Read after the step that follows Sleep, then compared exactly: a sleeping body must not
        // drift by even a rounding error.
        var y = ball.Transform.Position.Y;
        _host.StepFixed(5);
        Assert.Equal(y, ball.Transform.Position.Y);

        ball.WakeUp();
        _host.StepFixed(5);
        Assert.False(ball.IsSleeping);
        Assert.True(ball.Transform.Position.Y < y);
    }

    [Fact]
    public void Drag_SlowsTheBody()
    {
        var ball = PhysicsScene.Ball(new Vector3(0, 5, 0), gravity: false);
        // From 2 m/s this leaves 2 * 0.364, about 0.73 m/s, after one second.
        ball.Drag = 1;
        ball.Velocity = new Vector3(2, 0, 0);
        _host.StepFixed(50);

        // About a share of 1 per second is lost: (1 - 0.02)^50 of the speed remains.
        Assert.Equal(2 * MathF.Pow(0.98f, 50), ball.Velocity.X, 2);
    }

    [Fact]
    public void World_IsOnePerRuntime_AndSteppedAsAFixedStepSystem()
    {
        var world = PhysicsWorld.Current;
        // With a world present, Ensure returns that one and makes no second.
        Assert.Same(world, PhysicsWorld.Ensure());
        Assert.Same(world, _host.Runtime.GetSystem<PhysicsWorld>());
        Assert.Equal(SystemPhase.FixedStep, world.Phase);
        Assert.Equal(new Vector3(0, -9.81f, 0), PhysicsWorld.Gravity);

        // A new host brings its own runtime, which becomes the current one, so the static members
        // now reach another world. It is disposed at the end of the method, before the host of the
        // test class.
        using var other = new HeadlessHost();
        Assert.NotSame(world, PhysicsWorld.Current);
    }

    [Theory]
    [InlineData(true)]   // off the edge of the floor: asleep once 20 m below its bottom, and stays where it stopped
    [InlineData(false)]  // with nothing static in the world there is no bottom to fall out of
    public void BodyFallenFarBelowTheLowestStatic_Sleeps(bool withFloor)
    {
        // The floor is 1 thick, so its bottom is at -2, and the limit is measured from there and
        // not from the top.
        if (withFloor) PhysicsScene.Floor(top: -1);
        var ball = PhysicsScene.Ball(new Vector3(30, 0, 0));
        _host.StepFixed(150); // 3 s: about 44 m down

        Assert.Equal(withFloor, ball.IsSleeping);
        float y = ball.Transform.Position.Y;
        // The body passes the limit at about 21 m/s, or 0.42 m per step, so it stops less than 1 m
        // beyond it.
        if (withFloor) Assert.InRange(y, -2 - PhysicsWorld.FallLimit - 1, -2 - PhysicsWorld.FallLimit);
        _host.StepFixed(10);
        // Asleep, it keeps its exact height. Without a floor it falls at about 29 m/s, so ten
        // steps take it far more than 1 m.
        if (withFloor) Assert.Equal(y, ball.Transform.Position.Y);
        else Assert.True(ball.Transform.Position.Y < y - 1, $"still falling: {y} -> {ball.Transform.Position.Y}");
    }

    [Fact]
    public void JointedBodyFallenOut_SleepsWithItsPartner()
    {
        PhysicsScene.Floor();
        var upper = PhysicsScene.Ball(new Vector3(30, 0, 0), name: "Upper");
        // 0.6 below its partner, so this one reaches the fall limit first while the joint still
        // ties it to the other.
        var lower = PhysicsScene.Ball(new Vector3(30, -0.6f, 0), name: "Lower");
        upper.GameObject.AddComponent<CharacterJoint>(j => j.ConnectedBody = lower);
        _host.StepFixed(150);

        // Checked together, since one jointed body asleep and the other awake would not count as
        // settled.
        Assert.True(upper.IsSleeping && lower.IsSleeping, $"{upper.IsSleeping} {lower.IsSleeping}");
    }
}
