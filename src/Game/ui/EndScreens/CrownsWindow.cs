/*
 * Slides a CurrencyUI counter along x between -300 (closed) and 12 (open); Init must run first,
 * since it binds the currency and parks the counter at the closed end.
 */
using System.Numerics;
using Engine.Tweening;
using Talvo.Kit.BaseKit;
using Talvo.PrototypeTemplate;

/// <summary>The crowns counter in the top-left corner; it slides in from the left and stays.</summary>
public sealed class CrownsWindow : WindowImpl
{
    internal CurrencyUI _currencyUI = null!;

    private ICurrency _resource = null!;

    public void Init(ICurrency resource)
    {
        Precondition.CheckNotNull(resource);
        WindowClosed();
        _resource = resource;
        _currencyUI.Init(resource);
        var rect = _currencyUI.Rect;
        // Matches the x where the closing tween ends, so the first opening covers the full 312
        // units.
        rect.AnchoredPosition = new Vector2(-300f, rect.AnchoredPosition.Y);
    }

    protected override void OpenInternal()
    {
        KillTweens();
        _currencyUI.Rect.TweenAnchorPosX(12f, 0.35f).SetId(this).OnComplete(WindowOpened);
    }

    protected override void CloseInternal()
    {
        KillTweens();
        _currencyUI.Rect.TweenAnchorPosX(-300f, 0.2f).SetId(this).OnComplete(WindowClosed);
    }
}
