using System.Globalization;
using System.Numerics;
using Engine.Tweening;
using Engine.UI;

namespace Talvo.PrototypeTemplate;

/// <summary>The lose screen: "RETRY" after a fight (with the level strip), "CONTINUE" after a bonus level.</summary>
public sealed class LoseWindow : WindowImpl
{
    internal RectTransform _loseRect = null!;
    internal ButtonUI _retryButton = null!;
    internal LevelsProgressUI _levelsProgressUi = null!;
    internal IGameFlow _flow = null!;

    /// <summary>How far the bonus line went, shown after a lost bonus level in place of the level strip.</summary>
    internal RectTransform? _bonusTally;
    internal Text? _bonusTallyTxt;
    /// <summary>The banner's anchored y after a fight, and after a bonus level, where it clears the walk's bar above it.</summary>
    internal float _bannerY = -260f;
    internal float _bonusBannerY = -260f;

    private Text _buttonTxt = null!;

    public void Init(ILevel level)
    {
        WindowClosed();
        _retryButton.Init(NextLevel);
        _buttonTxt = _retryButton.GetComponentInChildren<Text>(includeInactive: true)
            ?? throw new InvalidOperationException("The lose screen's button has no text.");
        _loseRect.LocalScale = Vector3.Zero;
        _retryButton.Rect.LocalScale = Vector3.Zero;
        _levelsProgressUi.Init(level);
    }

    /// <summary>A lost fight; the amount is paid by the flow but not shown.</summary>
    public void Setup(double currency)
    {
        _buttonTxt.Value = "RETRY";
        _levelsProgressUi.GameObject.SetActive(true);
        _bonusTally?.GameObject.SetActive(false);
        _loseRect.AnchoredPosition = _loseRect.AnchoredPosition with { Y = _bannerY };
    }

    public void SetupBonusEndScreen()
    {
        _buttonTxt.Value = "CONTINUE";
        _levelsProgressUi.GameObject.SetActive(false);
        _bonusTally?.GameObject.SetActive(false);
        _loseRect.AnchoredPosition = _loseRect.AnchoredPosition with { Y = _bonusBannerY };
    }

    /// <summary>Shows how many of the bonus line's kids fell before the one that won.</summary>
    public void ShowBonusTally(int kidsBeaten, int kids)
    {
        if (_bonusTally == null || _bonusTallyTxt == null) return;
        _bonusTally.GameObject.SetActive(true);
        _bonusTallyTxt.Value = string.Create(CultureInfo.InvariantCulture, $"{kidsBeaten} / {kids} KIDS BEATEN");
    }

    public void NextLevel()
    {
        _flow.OnCloseLoseScreen();
        Close();
    }

    protected override void OpenInternal()
    {
        KillTweens();
        _loseRect.TweenScale(1f, 0.35f).SetId(this);
        _bonusTally?.TweenScale(1f, 0.35f).SetId(this);
        _levelsProgressUi.Transform.TweenScale(1f, 0.35f).SetId(this);
        _retryButton.Rect.TweenScale(1f, 0.35f).SetEase(Ease.OutBack).SetId(this).OnComplete(WindowOpened);
    }

    protected override void CloseInternal()
    {
        KillTweens();
        _loseRect.TweenScale(0f, 0.2f).SetId(this);
        _bonusTally?.TweenScale(0f, 0.2f).SetId(this);
        _levelsProgressUi.Transform.TweenScale(0f, 0.2f).SetId(this);
        _retryButton.Rect.TweenScale(0f, 0.2f).SetId(this).OnComplete(WindowClosed);
    }
}
