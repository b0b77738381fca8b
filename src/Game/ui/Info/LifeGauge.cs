using Engine;
using Engine.Tweening;
using Engine.UI;

/// <summary>Two fills: one drops to the new life at once, the other follows it.</summary>
public sealed class LifeGauge : Component
{
    internal Image _gaugeFillCurrent = null!;
    internal Image _gaugeFillProgress = null!;

    public void UpdateGauge(float newValue, bool anim, float animTime)
    {
        Tweens.Kill(_gaugeFillProgress);
        _gaugeFillCurrent.FillAmount = newValue;
        if (anim) _gaugeFillProgress.TweenFill(newValue, animTime);
        else _gaugeFillProgress.FillAmount = newValue;
    }
}
