using Engine.Tweening;

namespace Talvo.PrototypeTemplate;

/// <summary>The shop button that slides in from the right before the level's first move.</summary>
public sealed class HomeWindow : WindowImpl
{
    internal ButtonUI _cosmeticShopButton = null!;
    internal UIManager _uiManager = null!;

    public void Init()
    {
        WindowClosed();
        _cosmeticShopButton.Init(OpenShop);
    }

    public void OpenShop() => _uiManager.DisplayHandSelectionWindow();

    // The sequence is tagged too, so a close during the slide-in cancels it instead of reporting the window opened.
    protected override void OpenInternal()
    {
        KillTweens();
        var rect = _cosmeticShopButton.Rect;
        Tweens.Sequence().SetId(this)
            .Append(rect.TweenAnchorPosX(300f, 0f).SetEase(Ease.OutBack).SetId(this))
            .Append(rect.TweenAnchorPosX(50f, 0.35f).SetEase(Ease.OutBack).SetId(this).OnComplete(WindowOpened));
    }

    protected override void CloseInternal()
    {
        KillTweens();
        _cosmeticShopButton.Rect.TweenAnchorPosX(300f, 0.35f).SetEase(Ease.OutBack).SetId(this).OnComplete(WindowClosed);
    }
}
