/*
 * Checks rotation modes and jumps on transforms, stepping 0.05 s frames so that a 1 s tween takes
 * 20. Rotation tests compare quaternions rather than angles, since one orientation can be written
 * with different angles. Jump tests compare positions part of the way through and at the landing,
 * where the hop must have returned to zero.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class RotateJumpTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.05);
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A quaternion and its negative describe the same rotation, so the absolute dot product is
    /// compared with 1.
    /// </summary>
    private static void SameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 360f, RotateMode.FastBeyond360, 180f)] // a full turn
    [InlineData(0f, 360f, RotateMode.Fast, 0f)]            // wraps to no turn at all
    [InlineData(350f, 10f, RotateMode.Fast, 0f)]           // the short way, through 0
    [InlineData(350f, 10f, RotateMode.FastBeyond360, 180f)]// the long way back
    [InlineData(0f, 270f, RotateMode.Fast, 315f)]          // -90 is shorter than +270
    public void Rotation_midpoint_follows_the_mode(float startZ, float endZ, RotateMode mode, float midZ)
    {
        var t = new GameObject("chest").Transform;
        t.LocalEulerAngles = new Vector3(0, 0, startZ);
        t.TweenLocalRotate(new Vector3(0, 0, endZ), 1, mode).SetEase(Ease.Linear);
        // Halfway in a linear tween. FastBeyond360 takes the angles as given, so 350 to 10 passes
        // (350 + 10) / 2 = 180. Fast takes the short way: 0 to 270 becomes -90, and half of that
        // is -45, or 315.
        _host.Step(10);
        SameRotation(MathUtil.Euler(0, 0, midZ), t.LocalRotation);
        _host.Step(10);
        SameRotation(MathUtil.Euler(0, 0, endZ), t.LocalRotation);
    }

    [Fact]
    public void Spinner_turns_beyond_360_endlessly()
    {
        var t = new GameObject("spinner").Transform;
        int loops = 0;
        t.TweenRotate(new Vector3(0, 0, -360), 1, RotateMode.FastBeyond360).SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental).OnStepComplete(() => loops++);
        _host.Step(45); // 2.25 turns
        // 2.25 x -360 = -810 degrees, which is two full turns and -90.
        SameRotation(MathUtil.Euler(0, 0, -90), t.Rotation);
        Assert.Equal(2, loops);
    }

    [Fact]
    public void Jump_hops_then_lands_on_its_end()
    {
        var t = new GameObject("chest").Transform;
        t.LocalPosition = new Vector3(0, 1, 0);
        var seen = new List<Vector3>();
        // Start and end are the same point, so the hop of 0.6 is the only movement. Index 9 holds
        // the tenth frame, at 0.5 s.
        t.TweenLocalJump(new Vector3(0, 1, 0), 0.6f, 1, 1f).SetEase(Ease.Linear).OnUpdate(() => seen.Add(t.LocalPosition));
        _host.Step(20);
        Assert.Equal(1.6f, seen[9].Y, 4); // top of the hop halfway
        Assert.Equal(new Vector3(0, 1, 0), seen[^1]);
    }

    [Fact]
    public void Jump_carries_the_default_ease_and_moves_x_and_z_with_it()
    {
        var t = new GameObject("walker").Transform;
        t.LocalPosition = Vector3.Zero;
        t.TweenLocalJump(new Vector3(4, 2, -8), 1f, 2, 1f);
        _host.Step(5);
        // Here u is the progress after the default out-quad ease, 0.4375, and f is the position
        // within the current one of two hops, 0.875.
        float u = 0.25f * (2 - 0.25f), f = 2 * u - MathF.Floor(2 * u);
        // X and Z follow u directly. Y adds a parabola of height 1, here 4 x 0.875 x 0.125 =
        // 0.4375, to a rise towards 2 that is eased out once more, about 1.367.
        var expected = new Vector3(4 * u, 4 * f * (1 - f) + 2 * (2 * u - u * u), -8 * u);
        Assert.True(Vector3.Distance(expected, t.LocalPosition) < 1e-3f, $"{expected} vs {t.LocalPosition}");
        _host.Step(15);
        Assert.True(Vector3.Distance(new Vector3(4, 2, -8), t.LocalPosition) < 1e-5f);
    }
}
