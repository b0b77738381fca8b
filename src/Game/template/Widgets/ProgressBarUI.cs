using System.Globalization;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Talvo.PrototypeTemplate;

/// <summary>
/// A bar of three filled images (the progress, its see-through copy and the see-through rest) and a percentage.
/// Progressions are fractions from 0 to 1.
/// </summary>
public sealed class ProgressBarUI : Component
{
    private const float FillDuration = 0.1f;

    internal RectTransform _rect = null!;
    internal Image _progressionImage = null!;
    internal Image _transparentImageFill = null!;
    internal Image _transparentImageEmpty = null!;
    internal Text _progressionText = null!;

    public RectTransform Rect => _rect;

    /// <summary>Jumps to <paramref name="progression"/>, stopping any fill animation where it is.</summary>
    public void SetProgessionRaw(float progression)
    {
        Tweens.Kill(_progressionImage);
        Tweens.Kill(_transparentImageFill);
        Tweens.Kill(_transparentImageEmpty);
        _progressionImage.FillAmount = progression;
        _transparentImageFill.FillAmount = progression;
        _transparentImageEmpty.FillAmount = 1f - progression;
        SetText(progression);
    }

    /// <summary>
    /// Animates to <paramref name="progression"/> over 0.1 s; a running animation is first completed, so the new one
    /// starts from its end. Exactly 0 is a reset and jumps.
    /// </summary>
    public void SetProgression(float progression)
    {
        if (progression == 0f)
        {
            SetProgessionRaw(0f);
            return;
        }
        Tweens.Complete(_progressionImage);
        Tweens.Complete(_transparentImageFill);
        Tweens.Complete(_transparentImageEmpty);
        _progressionImage.TweenFill(progression, FillDuration).SetEase(Ease.Linear);
        _transparentImageFill.TweenFill(progression, FillDuration).SetEase(Ease.Linear);
        _transparentImageEmpty.TweenFill(1f - progression, FillDuration).SetEase(Ease.Linear);
        SetText(progression);
    }

    private void SetText(float progression) =>
        _progressionText.Value = string.Format(CultureInfo.InvariantCulture, "{0:0}%", progression * 100f);
}
