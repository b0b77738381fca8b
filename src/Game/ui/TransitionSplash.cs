using Engine;
using Engine.Animation;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// The screen cover of a level transition: each time it is shown it fades in over the first half of its clip
/// and out over the second, so it is fully opaque when the level is rebuilt.
/// </summary>
public sealed class TransitionSplash : Component
{
    internal CanvasGroup _group = null!;
    internal AnimationClip _clip = null!;

    protected override void OnEnable()
    {
        Tweens.Kill(this);
        _group.Alpha = 0f;
        float half = _clip.Length / 2f;
        Tweens.Sequence().SetTarget(this)
            .Append(_group.TweenAlpha(1f, half).SetEase(Ease.Linear))
            .Append(_group.TweenAlpha(0f, half).SetEase(Ease.Linear));
    }

    protected override void OnDisable() => Tweens.Kill(this);
}
