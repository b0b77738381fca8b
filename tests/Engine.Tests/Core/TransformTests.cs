/*
 * Checks Euler angle conversion, the direction of yaw and how child transforms combine with their
 * parent. xUnit creates a new instance of the class for each case, so each gets its own host,
 * disposed afterwards. No test steps a frame: poses must be right as soon as they are set.
 */
using System.Numerics;
using Engine.Hosting;

namespace Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(0, 0, 60)]
    [InlineData(10, 200, 300)]
    [InlineData(350, 90.5f, 1)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var e = MathUtil.ToEuler(MathUtil.Euler(x, y, z));
        var back = MathUtil.Euler(e);
        var q = MathUtil.Euler(x, y, z);
        // Compares rotations, not angles, because different angle triples can describe one
        // rotation. The absolute value is needed since q and -q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{e} does not give back ({x}, {y}, {z})");
    }

    [Fact]
    public void Yaw_of_90_turns_forward_to_the_right()
    {
        var go = new GameObject("g");
        go.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        Assert.True(Vector3.Distance(Vector3.UnitX, go.Transform.Forward) < 1e-5f);
    }

    [Fact]
    public void Children_follow_their_parent_and_keep_world_pose_when_reparented()
    {
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(1, 2, 3);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        // The parent's scale doubles the local offset: 1 + 2 * 1 = 3 on x.
        Assert.Equal(new Vector3(3, 2, 3), child.Transform.Position);

        child.Transform.SetParent(null);
        Assert.Equal(new Vector3(3, 2, 3), child.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 2), child.Transform.LocalScale);
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(parent.Transform));
    }
}
