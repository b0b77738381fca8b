/*
 * Checks punch and shake tweens, both of which come back to where they began. Some tests cast the
 * tween to PathTween and inspect its waypoints without stepping, which gives exact numbers for the
 * count, size and direction of the kicks. Others run the tween on a transform in 0.05 s frames and
 * look at the motion itself. Shakes draw random directions, so tests that depend on repeating them
 * seed Rng first.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class PunchShakeTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.05);
    public void Dispose() => _host.Dispose();

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The number of waypoints n is duration x vibrato, with a minimum of two: 0.5 x 10 = 5.
    /// Waypoint i has size 1 - i / n, and odd ones point backwards and are scaled by elasticity, so
    /// n = 5 at elasticity 0.5 gives 1, -0.4, 0.6, -0.2 and a final 0.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 10, 1f, new[] { 1f, -2f / 3, 0 })]
    [InlineData(0.5f, 10, 1f, new[] { 1f, -0.8f, 0.6f, -0.4f, 0 })]
    [InlineData(0.5f, 10, 0.5f, new[] { 1f, -0.4f, 0.6f, -0.2f, 0 })]
    [InlineData(0.5f, 10, 3f, new[] { 1f, -0.8f, 0.6f, -0.4f, 0 })] // elasticity clamps to 1
    [InlineData(0.4f, 2, 1f, new[] { 1f, 0 })]                       // 0.8 segments: at least two
    [InlineData(0.4f, 0, 1f, new[] { 1f, 0 })]
    public void Punch_waypoints_decay_alternate_and_end_at_zero(float duration, int vibrato, float elasticity, float[] multiples)
    {
        var punch = new Vector3(-0.5f, -0.5f, -0.5f);
        var t = (PathTween)Tweens.Punch(() => Vector3.One, _ => { }, punch, duration, vibrato, elasticity);
        var w = t.Waypoints.ToArray();
        Assert.Equal(multiples.Length, w.Length);
        // Waypoints are offsets from the start: the getter returns One, yet the last waypoint is
        // zero.
        for (int i = 0; i < w.Length; i++) Near(punch * multiples[i], w[i]);
    }

    [Fact]
    public void Scale_punch_of_0_3s_springs_back_through_minus_two_thirds_and_ends_exactly_at_its_start()
    {
        var go = new GameObject("text");
        go.Transform.LocalScale = new Vector3(2, 2, 2);
        var p = new Vector3(0.3f, 0.6f, 0);
        go.Transform.TweenPunchScale(p, 0.3f).SetEase(Ease.InQuad); // the ease of a punch is ignored
        var start = go.Transform.LocalScale;
        var seen = new List<Vector3>();
        // Six frames cover the 0.3 s. The three segments take 0.05, 0.10 and 0.15 s, so the kicks
        // slow down as they shrink.
        for (int i = 0; i < 6; i++) { _host.Step(); seen.Add(go.Transform.LocalScale); }

        Near(start + p, seen[0]);               // 0.05 s: +P
        // Out-quad at one half is 0.75, and 1 - 0.75 x 5/3 = -0.25.
        Near(start - 0.25f * p, seen[1]);       // 0.10 s: halfway through an out-quad segment from +P to -2/3 P
        Near(start - 2f / 3 * p, seen[2]);      // 0.15 s: -2/3 P
        // Compared without tolerance, so repeated punches cannot make the scale drift.
        Assert.Equal(start, seen[5]);           // 0.30 s: exactly the start
        Assert.False(Tweens.IsTweening(go.Transform));
    }

    [Fact]
    public void Shake_kicks_fade_roughly_reverse_and_end_at_zero()
    {
        Rng.Seed(7);
        var t = (PathTween)Tweens.Shake(() => Vector3.Zero, _ => { }, 1f, new Vector3(2), vibrato: 10, randomness: 30, fadeOut: true, threeD: false);
        var w = t.Waypoints.ToArray();
        Assert.Equal(10, w.Length);
        Assert.Equal(Vector3.Zero, w[^1]);
        for (int i = 0; i < w.Length - 1; i++)
        {
            // Strength 2 fades in a straight line: the waypoint at i = 5 has length 2 x (1 - 0.5)
            // = 1. The loop leaves out the last waypoint, which is zero and has no direction to
            // normalise.
            Assert.Equal(2f * (1 - i / 10f), w[i].Length(), 4);
            Assert.Equal(0f, w[i].Z);
            if (i > 0)
            {
                // The angle between neighbouring kicks. The clamp is needed because rounding can
                // push the dot product just past 1 or -1, where Acos returns NaN. A reversal of
                // 180 degrees, changed by at most the randomness of 30, stays between 150 and 180.
                float turn = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(w[i - 1]), Vector3.Normalize(w[i])), -1, 1)) * MathUtil.Rad2Deg;
                Assert.InRange(turn, 150f - 1e-3f, 180f);
            }
        }
    }

    [Fact]
    public void Shake_without_fade_keeps_its_strength()
    {
        var t = (PathTween)Tweens.Shake(() => Vector3.Zero, _ => { }, 0.4f, new Vector3(1), vibrato: 10, randomness: 90, fadeOut: false);
        var w = t.Waypoints.ToArray();
        // 0.4 s x 10 gives four waypoints; the three before the final one keep the full strength
        // of 1.
        Assert.Equal(4, w.Length);
        for (int i = 0; i < w.Length - 1; i++) Assert.Equal(1f, w[i].Length(), 4);
    }

    [Fact]
    public void Position_shake_ends_where_it_started_and_repeats_under_a_seed()
    {
        // Reseeds and uses a fresh object each time, so both runs start from the same state. Eight
        // frames cover the full 0.4 s.
        Vector3[] Run()
        {
            Rng.Seed(42);
            var go = new GameObject("aim");
            go.Transform.LocalPosition = new Vector3(1, 2, 3);
            go.Transform.TweenShakePosition(0.4f, 1f);
            var path = new List<Vector3>();
            for (int i = 0; i < 8; i++) { _host.Step(); path.Add(go.Transform.LocalPosition); }
            return path.ToArray();
        }

        var first = Run();
        var second = Run();
        Assert.Equal(first, second);
        Assert.Equal(new Vector3(1, 2, 3), first[^1]);
        // Without this, a shake that never moved would pass the two checks above.
        Assert.Contains(first, p => Vector3.Distance(p, new Vector3(1, 2, 3)) > 0.1f);
    }
}
