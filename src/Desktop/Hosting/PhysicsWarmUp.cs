using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Desktop.Hosting;

/// <summary>
/// A throwaway physics world stepped on the code warmer's thread: a heap of jointed shapes thrown fast onto a floor,
/// as the final punch's ragdolls are. The physics engine's broad phase loops long only once many bodies move, and
/// the first such step otherwise compiles an optimised copy of the loop (10 to 20 ms) on the frame that meets it;
/// run here, that copy and the contact code's first compilations are made before the fight needs them.
/// </summary>
public static class PhysicsWarmUp
{
    private const int Bodies = 24;
    private const int Steps = 120;
    private const float Step = 0.02f;

    /// <summary>Builds, steps and disposes the world; returns the number of contacts seen in the last step, for a check.</summary>
    public static int Run()
    {
        using var world = new World { Gravity = new JVector(0, -9.81f, 0), CcdIterations = 1, SubstepCount = 2 };
        // The engine lets continuous detection take over above 4 cm of travel per step.
        world.CcdVelocityThreshold = 0.04f / Step;

        var floor = world.CreateRigidBody();
        floor.MotionType = MotionType.Static;
        floor.AddShape(new TransformedShape(new BoxShape(20, 1, 20), new JVector(0, -0.5f, 0)));

        var bodies = new List<RigidBody>(Bodies);
        RigidBody? previous = null;
        for (int i = 0; i < Bodies; i++)
        {
            var body = world.CreateRigidBody();
            body.AddShape(Shape(i));
            body.Position = new JVector((i % 4) * 0.3f - 0.45f, 0.5f + (i / 4) * 0.35f, (i % 3) * 0.2f);
            body.Velocity = new JVector(i % 2 == 0 ? 3 : -3, -6, 1);
            body.AngularVelocity = new JVector(0, 0, 5);
            if (previous != null && i % 4 != 0) Join(world, previous, body);
            bodies.Add(body);
            previous = body;
        }
        for (int s = 0; s < Steps; s++) world.Step(Step, multiThread: false);
        int contacts = world.RawData.ActiveContacts.Length;
        foreach (var body in bodies) world.Remove(body);
        return contacts;
    }

    private static RigidBodyShape Shape(int i) => (i % 4) switch
    {
        0 => new CapsuleShape(0.08f, 0.3f),
        1 => new SphereShape(0.12f),
        2 => new BoxShape(0.2f, 0.1f, 0.15f),
        _ => new TransformedShape(new CapsuleShape(0.05f, 0.2f), new JVector(0, 0.05f, 0), JMatrix.CreateRotationZ(0.5f)),
    };

    // A ragdoll's limb joint: a socket, a swing cone and a twist limit.
    private static void Join(World world, RigidBody a, RigidBody b)
    {
        var anchor = (a.Position + b.Position) * 0.5f;
        var axis = JVector.Normalize(b.Position - a.Position);
        world.CreateConstraint<BallSocket>(a, b).Initialize(anchor);
        world.CreateConstraint<ConeLimit>(a, b).Initialize(axis, AngularLimit.FromDegree(0, 60));
        world.CreateConstraint<TwistAngle>(a, b).Initialize(axis, axis, AngularLimit.FromDegree(-30, 30));
    }
}
