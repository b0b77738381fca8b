using System.Numerics;
using Engine.Hosting;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class RagdollTests : IDisposable
{
    private const float SwingLimit = 35;
    private const float TwistLimit = 25;
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>One jointed part of the chain and what its joint looked like at rest.</summary>
    private sealed record Part(Transform Bone, Rigidbody Body, CapsuleCollider Collider, CharacterJoint? Joint,
        Vector3 AnchorInParent, Vector3 AxisInParent, Vector3 AxisInSelf, Quaternion RestRelative);

    /// <summary>A root with a chain of capsule bones hanging upward from it, each jointed to the one below.</summary>
    private static List<Part> BuildChain(int count, Vector3 rootPosition, bool enableCollision = false)
    {
        var root = new GameObject("ROOT");
        root.Transform.Position = rootPosition;
        var parts = new List<Part>();
        Transform parent = root.Transform;
        for (int i = 0; i < count; i++)
        {
            var bone = new GameObject("Bone" + i, parent);
            bone.Transform.LocalPosition = i == 0 ? Vector3.Zero : new Vector3(0, 0.4f, 0);
            var capsule = bone.AddComponent<CapsuleCollider>(c =>
            {
                c.Radius = 0.08f;
                c.Height = 0.46f; // neighbours overlap a little at the joint, as ragdoll capsules do
                c.Center = new Vector3(0, 0.2f, 0);
                c.Enabled = false; // the animation drives the body at first
            });
            var body = bone.AddComponent<Rigidbody>(r =>
            {
                r.Mass = 2;
                r.IsKinematic = true;
            });
            CharacterJoint? joint = null;
            if (i > 0)
            {
                var below = parts[i - 1];
                joint = bone.AddComponent<CharacterJoint>(j =>
                {
                    j.ConnectedBody = below.Body;
                    j.Axis = Vector3.UnitY;
                    j.SwingLimit = SwingLimit;
                    j.LowTwistLimit = -TwistLimit;
                    j.HighTwistLimit = TwistLimit;
                    j.EnableCollision = enableCollision;
                });
            }
            var t = bone.Transform;
            var p = i > 0 ? parts[i - 1].Bone : null;
            parts.Add(new Part(t, body, capsule, joint,
                p == null ? Vector3.Zero : p.InverseTransformPoint(t.Position),
                p == null ? Vector3.UnitY : Vector3.Transform(t.Up, Quaternion.Inverse(p.Rotation)),
                Vector3.UnitY,
                p == null ? Quaternion.Identity : Quaternion.Inverse(p.Rotation) * t.Rotation));
            parent = t;
        }
        return parts;
    }

    /// <summary>Animation: bend every joint a little (inside its limits) and turn the root.</summary>
    private static void Animate(List<Part> parts, float phase)
    {
        parts[0].Bone.Parent!.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, phase);
        parts[0].Bone.Parent!.Position = new Vector3(0.5f * phase, 1, 0);
        for (int i = 1; i < parts.Count; i++)
            parts[i].Bone.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f * MathF.Sin(phase + i));
    }

    private static void EnableRagdoll(List<Part> parts)
    {
        foreach (var p in parts) p.Body.IsKinematic = false;
        foreach (var p in parts) p.Collider.Enabled = true;
    }

    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    public void SwitchingToDynamic_KeepsEveryPartWhereTheAnimationLeftIt(int count)
    {
        PhysicsScene.Floor(-5);
        var parts = BuildChain(count, new Vector3(0, 1, 0));
        for (int f = 0; f < 20; f++)
        {
            Animate(parts, f * 0.05f);
            _host.StepFixed();
        }
        Animate(parts, 1.1f); // the last animated pose, set after the frame's physics step

        var positions = parts.Select(p => p.Bone.Position).ToArray();
        var rotations = parts.Select(p => p.Bone.Rotation).ToArray();
        EnableRagdoll(parts);
        _host.StepFixed();

        for (int i = 0; i < parts.Count; i++)
        {
            Assert.False(parts[i].Body.IsKinematic);
            float moved = Vector3.Distance(positions[i], parts[i].Bone.Position);
            float turned = AngleDegrees(rotations[i], parts[i].Bone.Rotation);
            Assert.True(moved < 0.01f, $"part {i} jumped {moved:F4} m");
            Assert.True(turned < 1f, $"part {i} turned {turned:F2} degrees");
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)] // slow motion: shorter substeps with fewer solver passes each
    public void StrongImpulse_KeepsTheChainConnectedAndInsideItsLimits(float timeScale)
    {
        PhysicsScene.Floor(-2, width: 200);
        var parts = BuildChain(5, new Vector3(0, 1, 0));
        _host.StepFixed(3);
        Time.TimeScale = timeScale;
        Time.FixedDeltaTime = 0.02f * timeScale;
        int stepsPerStep = (int)MathF.Round(1 / timeScale);
        EnableRagdoll(parts);

        // The final throw of a beaten opponent (an impulse of 20 along (0, 0.5, 1) to every part), and a hard
        // punch on the top part alone that has to drag the rest of the chain along.
        var direction = Vector3.Normalize(new Vector3(0, 0.5f, 1));
        foreach (var p in parts) p.Body.AddForce(direction * 20, ForceMode.Impulse);
        parts[^1].Body.AddForce(new Vector3(30, 10, 0), ForceMode.Impulse);

        // In flight only the joints hold the chain together.
        var flight = Worst(parts, 40 * stepsPerStep);
        Assert.True(parts.Min(p => p.Bone.Position.Y) > -1.5f, "the chain touched the floor during the flight");
        Assert.True(flight.Gap < 0.05f, $"joint opened by {flight.Gap:F3} m in flight");
        Assert.True(flight.Swing < SwingLimit + 8, $"swing reached {flight.Swing:F1} degrees in flight");
        Assert.True(flight.Twist < TwistLimit + 8, $"twist reached {flight.Twist:F1} degrees in flight");

        // The landing is harder on the limits; once the chain lies still it is back inside them.
        var landing = Worst(parts, 200 * stepsPerStep);
        var rest = Worst(parts, 1);
        Assert.True(parts[0].Bone.Position.Z > 3, $"the chain was not thrown: {parts[0].Bone.Position}");
        Assert.True(landing.Gap < 0.08f, $"joint opened by {landing.Gap:F3} m on landing");
        Assert.True(rest.Swing < SwingLimit + 3 && rest.Twist < TwistLimit + 3, $"at rest: swing {rest.Swing:F1}, twist {rest.Twist:F1}");
        foreach (var p in parts) Assert.True(p.Bone.Position.Y > -2.1f, $"{p.Bone.Name} went through the floor");
    }

    /// <summary>Steps and returns the widest joint opening and the largest swing and twist seen.</summary>
    private (float Gap, float Swing, float Twist) Worst(List<Part> parts, int steps)
    {
        float gap = 0, swing = 0, twist = 0;
        for (int step = 0; step < steps; step++)
        {
            _host.StepFixed();
            for (int i = 1; i < parts.Count; i++)
            {
                var m = Measure(parts[i], parts[i - 1]);
                gap = MathF.Max(gap, m.Gap);
                swing = MathF.Max(swing, m.Swing);
                twist = MathF.Max(twist, MathF.Abs(m.Twist));
            }
        }
        return (gap, swing, twist);
    }

    [Fact]
    public void JointRebuiltAfterTheCharacterWasSwitchedOff_KeepsItsFirstRestPose()
    {
        var parts = BuildChain(2, new Vector3(0, 1, 0));
        var root = parts[0].Bone.Parent!.GameObject;
        _host.StepFixed();

        root.SetActive(false);
        parts[1].Bone.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 60 * MathF.PI / 180); // past the limit
        root.SetActive(true);
        Assert.True(parts[1].Joint!.IsBuilt);

        parts[1].Body.UseGravity = false;
        parts[1].Body.IsKinematic = false;
        _host.StepFixed(50);

        var (gap, swing, _) = Measure(parts[1], parts[0]);
        Assert.True(swing < SwingLimit + 3, $"swing {swing:F1} degrees: the joint took the switched-on pose as its rest");
        Assert.True(gap < 0.01f, $"gap {gap:F3}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void JointedNeighbours_CollideOnlyWhenTheJointAllowsIt(bool enableCollision)
    {
        var parts = BuildChain(2, new Vector3(0, 1, 0), enableCollision);
        EnableRagdoll(parts);
        parts[0].Body.IsKinematic = true;
        _host.StepFixed(3);

        bool touching = false;
        foreach (var arbiter in parts[1].Body.Body!.Contacts)
            touching |= arbiter.Body1 == parts[0].Body.Body || arbiter.Body2 == parts[0].Body.Body;

        Assert.Equal(enableCollision, touching);
    }

    [Fact]
    public void PartsTwoJointsApart_DoNotCollide_ButThreeApartDo()
    {
        var parts = BuildChain(4, new Vector3(0, 1, 0));
        EnableRagdoll(parts);
        var filter = new ContactFilter(new LayerMatrix(), PhysicsWorld.Current.Jitter);
        bool Collide(int a, int b) => filter.Filter(parts[a].Collider.Shape!, parts[b].Collider.Shape!);

        Assert.False(Collide(0, 1)); // jointed
        Assert.False(Collide(0, 2)); // both on the same part, or a part and its grandparent
        Assert.False(Collide(2, 0));
        Assert.True(Collide(0, 3));
        Assert.True(Collide(3, 0));

        // A joint that lets its bodies collide again joins nothing any more: part 2 is then no longer near part 0.
        parts[2].Joint!.EnableCollision = true;
        Assert.True(Collide(2, 1));
        Assert.True(Collide(0, 2));
        Assert.True(Collide(2, 0));
        Assert.False(Collide(0, 1));
        Assert.True(Collide(3, 1)); // two apart, but through the joint that collides
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)] // the slow motion of the final punch: shorter steps
    public void ThrownRagdoll_LandsOnTheFloor_ComesToRest_AndSleeps(float timeScale)
    {
        PhysicsScene.Floor(0, width: 100);
        var parts = BuildChain(5, new Vector3(0, 1, 0));
        _host.StepFixed(3);
        Time.TimeScale = timeScale;
        Time.FixedDeltaTime = 0.02f * timeScale;
        EnableRagdoll(parts);
        var direction = Vector3.Normalize(new Vector3(0, 0.5f, 1));
        foreach (var p in parts) p.Body.AddForce(direction * 20, ForceMode.Impulse);

        // Five seconds of game time: the flight, the landing and the settling.
        int steps = (int)(5 / Time.FixedDeltaTime);
        float lowest = float.MaxValue;
        int asleepAt = -1;
        for (int step = 0; step < steps && asleepAt < 0; step++)
        {
            _host.StepFixed();
            foreach (var p in parts) lowest = MathF.Min(lowest, p.Body.WorldCenterOfMass.Y);
            if (parts.All(p => p.Body.IsSleeping)) asleepAt = step;
        }

        Assert.True(asleepAt >= 0, $"still awake after 5 s, moving at {parts.Max(p => p.Body.Velocity.Length()):F3} m/s");
        Assert.True(parts[0].Bone.Position.Z > 2, $"the chain was not thrown: {parts[0].Bone.Position}");
        Assert.True(lowest > 0.04f, $"a part sank to {lowest:F3} m (its radius is 0.08)");
        // Asleep, it stays where it came to rest.
        var rest = parts.Select(p => p.Bone.Position).ToArray();
        _host.StepFixed(20);
        for (int i = 0; i < parts.Count; i++) Assert.Equal(rest[i], parts[i].Bone.Position);
    }

    [Fact]
    public void SwitchingBackToKinematic_StopsTheBodyAndFollowsTheAnimationAgain()
    {
        var parts = BuildChain(3, new Vector3(0, 1, 0));
        EnableRagdoll(parts);
        _host.StepFixed(20);
        Assert.True(parts[0].Body.Velocity.Y < -1);

        var fallenPoses = parts.Select(p => (p.Bone.LocalPosition, p.Bone.LocalRotation)).ToArray();
        foreach (var p in parts) p.Body.IsKinematic = true;
        foreach (var p in parts) p.Collider.Enabled = false;
        var fallen = parts[0].Bone.Position;
        _host.StepFixed(5);
        Assert.Equal(fallen, parts[0].Bone.Position);
        Assert.Equal(Vector3.Zero, parts[0].Body.Velocity);

        // Standing up again: the bones get their rest poses back, then the animation moves the root.
        for (int i = 0; i < parts.Count; i++)
        {
            Assert.NotEqual(fallenPoses[i].LocalPosition, Vector3.Zero); // the fall changed the first bone's local pose
            parts[i].Bone.SetLocalPositionAndRotation(i == 0 ? Vector3.Zero : new Vector3(0, 0.4f, 0), Quaternion.Identity);
        }
        Animate(parts, 0.4f);
        _host.StepFixed(2);
        Assert.Equal(new Vector3(0.2f, 1, 0), parts[0].Body.WorldCenterOfMass, new Vec3Tolerance(1e-3f));
    }

    /// <summary>How far the joint has opened, and its swing and twist from rest, in degrees.</summary>
    private static (float Gap, float Swing, float Twist) Measure(Part child, Part parent)
    {
        var p = parent.Bone;
        var c = child.Bone;
        float gap = Vector3.Distance(p.TransformPoint(child.AnchorInParent), c.Position);
        var axisP = Vector3.Transform(child.AxisInParent, p.Rotation);
        var axisC = Vector3.Transform(child.AxisInSelf, c.Rotation);
        float swing = MathF.Acos(Math.Clamp(Vector3.Dot(axisP, axisC), -1, 1)) * 180 / MathF.PI;

        // Twist: the part of the rotation from rest about the child's own axis.
        var relative = Quaternion.Inverse(p.Rotation) * c.Rotation;
        var delta = Quaternion.Inverse(child.RestRelative) * relative;
        var along = Vector3.Dot(new Vector3(delta.X, delta.Y, delta.Z), child.AxisInSelf);
        float twist = 2 * MathF.Atan2(along, delta.W) * 180 / MathF.PI;
        if (twist > 180) twist -= 360;
        if (twist < -180) twist += 360;
        return (gap, swing, twist);
    }

    private static float AngleDegrees(Quaternion a, Quaternion b) =>
        2 * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0, 1)) * 180 / MathF.PI;

    private sealed class Vec3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;
        public int GetHashCode(Vector3 obj) => 0;
    }
}
