using System.Numerics;
using Engine;
using Engine.Tweening;

/// <summary>The endless glow turn of the unlock windows: 30 degrees per second about the screen axis, each turn continuing the last.</summary>
internal static class GlowSpin
{
    public const float DegreesPerSecond = 30f;

    public static Tween Start(Transform glow, object window) =>
        glow.TweenLocalRotate(new Vector3(0f, 0f, 360f), 360f / DegreesPerSecond, RotateMode.FastBeyond360)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental)
            .SetId(window);
}
