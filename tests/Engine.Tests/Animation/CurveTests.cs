/*
 * Samples keyframe curves at chosen times and compares the values with ones worked out by hand.
 * The vector tests cover linear and smooth modes, and the rotation test covers the direction of
 * turning.
 */
using System.Numerics;
using Engine.Animation;

namespace Engine.Tests.Animation;

public sealed class CurveTests
{
    [Theory]
    [InlineData(Interpolation.Linear, -1f, 0f)]
    [InlineData(Interpolation.Linear, 0.5f, 1f)]
    [InlineData(Interpolation.Linear, 1f, 2f)]
    [InlineData(Interpolation.Linear, 1.5f, 1f)]
    [InlineData(Interpolation.Linear, 9f, 0f)]
    [InlineData(Interpolation.Smooth, 1f, 2f)]
    [InlineData(Interpolation.Smooth, 2f, 0f)]
    public void Curves_pass_through_their_keys_and_hold_outside_them(Interpolation mode, float time, float expected)
    {
        // X rises from 0 to 2 and falls back to 0. Linear mode gives 1 at both 0.5 and 1.5, and
        // times -1 and 9 hold the nearest end key.
        var curve = new Vector3Curve(new[] { (0f, Vector3.Zero), (1f, new Vector3(2, 0, 0)), (2f, Vector3.Zero) }, mode);
        Assert.Equal(expected, curve.Evaluate(time).X, 4);
    }

    [Fact]
    public void Smooth_motion_does_not_stop_at_an_inner_key()
    {
        var curve = new Vector3Curve(new[] { (0f, Vector3.Zero), (1f, Vector3.One), (2f, new Vector3(2)) }, Interpolation.Smooth);
        // Keys on a straight line: the spline stays on it, with speed through the middle key.
        Assert.Equal(0.25f, curve.Evaluate(0.25f).X, 2);
        // At unit speed, 0.1 s adds about 0.1. A smoothstep that rests at the key would add only
        // about 0.015 here.
        Assert.True(curve.Evaluate(1.05f).X - curve.Evaluate(0.95f).X > 0.09f);
    }

    [Fact]
    public void Rotation_keys_take_the_short_way()
    {
        // Negating a quaternion leaves its rotation unchanged. From 170 to -170 the short way is
        // 20 degrees through 180; the long way would have its middle at 0.
        var curve = new QuaternionCurve(new[] { (0f, MathUtil.Euler(0, 170, 0)), (1f, -MathUtil.Euler(0, -170, 0)) });
        var mid = MathUtil.ToEuler(curve.Evaluate(0.5f));
        Assert.Equal(180f, mid.Y, 1);
    }
}
