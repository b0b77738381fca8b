/*
 * Supplies the arithmetic that ValueTween calls through its TMath parameter. Change runs when the
 * tween starts, and At then turns that stored difference into the value for the setter at each
 * evaluation. The structs hold no state, and factor, the loop offset plus eased progress, is not
 * clamped here.
 */
using System.Numerics;

namespace Engine.Tweening;

internal readonly struct FloatMath : ITweenMath<float>
{
    public static float Change(float start, float end) => end - start;
    public static float At(float start, float change, float factor) => start + change * factor;
}

/// <summary>Integer counters round to the nearest whole number, halves to even.</summary>
internal readonly struct IntMath : ITweenMath<int>
{
    public static int Change(int start, int end) => end - start;
    /// <summary>
    /// Rounds the finished sum in double, not the change alone: from 1 with change 5, factor 0.5
    /// gives 3.5, written as 4.
    /// </summary>
    public static int At(int start, int change, float factor) => (int)Math.Round(start + change * (double)factor, MidpointRounding.ToEven);
}

internal readonly struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Change(Vector2 start, Vector2 end) => end - start;
    public static Vector2 At(Vector2 start, Vector2 change, float factor) => start + change * factor;
}

internal readonly struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Change(Vector3 start, Vector3 end) => end - start;
    public static Vector3 At(Vector3 start, Vector3 change, float factor) => start + change * factor;
}

internal readonly struct ColorMath : ITweenMath<Color>
{
    /// <summary>
    /// A per-channel difference, not a colour to show: fading alpha from 1 to 0 passes -1.
    /// </summary>
    public static Color Change(Color start, Color end) => new(end.R - start.R, end.G - start.G, end.B - start.B, end.A - start.A);
    public static Color At(Color start, Color change, float factor) =>
        new(start.R + change.R * factor, start.G + change.G * factor, start.B + change.B * factor, start.A + change.A * factor);
}
