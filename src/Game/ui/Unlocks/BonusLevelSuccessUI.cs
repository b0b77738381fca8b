/*
 * Shows the coins of a won bonus level and scales them in and out with the claim button. Setup
 * writes the amount and collapses the three rects to zero, so it belongs before Open, which grows
 * them to full size. Close shrinks them again, and both go through ScaleAll.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Talvo.PrototypeTemplate;

/// <summary>The win screen's content after a won bonus level: the coins won and the claim button.</summary>
public sealed class BonusLevelSuccessUI : Component
{
    internal RectTransform _winRect = null!;
    internal RectTransform _currencyRect = null!;
    internal Text _currencyAmountTxt = null!;
    internal ButtonUI _claimButton = null!;

    public void Init(Action claimButtonCallback) => _claimButton.Init(claimButtonCallback);

    public void Setup(int currencyAmount)
    {
        _currencyAmountTxt.Value = string.Format(CultureInfo.InvariantCulture, "{0}", currencyAmount);
        _winRect.LocalScale = Vector3.Zero;
        _currencyRect.LocalScale = Vector3.Zero;
        _claimButton.Rect.LocalScale = Vector3.Zero;
    }

    public void Open(float animDuration, Action? callback) => ScaleAll(1f, animDuration, callback);

    public void Close(float animDuration, Action? callback) => ScaleAll(0f, animDuration, callback);

    private void ScaleAll(float scale, float duration, Action? callback)
    {
        // Ends the tweens tagged with this object first, so a Close during an unfinished Open does
        // not leave two tweens pulling the same scale.
        Tweens.Kill(this);
        _winRect.TweenScale(scale, duration).SetId(this);
        _currencyRect.TweenScale(scale, duration).SetId(this);
        // The three tweens share one duration, so the callback hangs on this one alone and runs
        // once.
        _claimButton.Rect.TweenScale(scale, duration).SetId(this).OnComplete(() => callback?.Invoke());
    }
}
