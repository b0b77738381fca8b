/*
 * Fills and animates the win screen in one of two layouts, regular or bonus. Setup picks the
 * layout and keeps the choice in _isBonusLevelWinScreen, which the opening and closing animations
 * both read, so it must run before the window opens. Init hands NextLevel to the regular button
 * and to the bonus panel, so either one leads to the same exit. Whichever layout plays, a single
 * completion callback reports WindowOpened or WindowClosed.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Talvo.PrototypeTemplate;

/// <summary>
/// The win screen: the coins and crowns earned, the level strip and the unlock progress, or the bonus-level
/// success panel; its button hands over to the flow and closes the screen.
/// </summary>
public sealed class WinWindow : WindowImpl
{
    public const float OpenAnimationDuration = 0.35f;
    public const float CloseAnimationDuration = 0.2f;

    internal RectTransform _winRect = null!;
    internal ButtonUI _nextButton = null!;
    internal GameObject _lifeUpgrade = null!;
    internal Text _lifeUpgradeTxt = null!;
    internal LevelsProgressUI _levelsProgressUi = null!;
    internal Text _currencyEarned = null!;
    internal Text _crownsEarnedTxt = null!;
    internal RectTransform _crownsEarnedRect = null!;
    internal OpponentUnlockProgressUI _opponentUnlockProgressUi = null!;
    internal GameObject _regularLevelSuccessUI = null!;
    internal BonusLevelSuccessUI _bonusLevelSuccessUi = null!;
    internal IGameFlow _flow = null!;

    private bool _isBonusLevelWinScreen;

    public void Init(ILevel level)
    {
        WindowClosed();
        _nextButton.Init(NextLevel);
        _bonusLevelSuccessUi.Init(NextLevel);
        // Zero is also the scale a regular close ends on, so the first opening grows from nothing
        // like the later ones.
        _winRect.LocalScale = Vector3.Zero;
        _nextButton.Rect.LocalScale = Vector3.Zero;
        _crownsEarnedRect.LocalScale = Vector3.Zero;
        _levelsProgressUi.Init(level);
        _opponentUnlockProgressUi.Init();
    }

    public void Setup(double currency, int crownsEarned, bool isBonusLevel)
    {
        _isBonusLevelWinScreen = isBonusLevel;
        _bonusLevelSuccessUi.GameObject.SetActive(isBonusLevel);
        _regularLevelSuccessUI.SetActive(!isBonusLevel);
        if (isBonusLevel)
        {
            // The regular texts keep their previous values here, which does not show because their
            // panel was just switched off.
            _bonusLevelSuccessUi.Setup((int)currency);
            return;
        }
        // The cast drops the fraction, so 12.9 is shown as 12.
        _currencyEarned.Value = string.Format(CultureInfo.InvariantCulture, "{0}", (int)currency);
        _crownsEarnedTxt.Value = string.Format(CultureInfo.InvariantCulture, "+{0}", crownsEarned);
    }

    /// <summary>The life upgrade is not shown on this screen.</summary>
    public void UpgradeLife(int increment) { }

    public void NextLevel()
    {
        // The flow is told first, so its handler has run before Close is called.
        _flow.OnCloseWinScreen();
        Close();
    }

    protected override void OpenInternal()
    {
        KillTweens();
        if (_isBonusLevelWinScreen)
        {
            // The bonus panel animates itself and is given WindowOpened as its completion
            // callback; the regular elements are not tweened.
            _bonusLevelSuccessUi.Open(OpenAnimationDuration, WindowOpened);
            return;
        }
        _crownsEarnedRect.TweenScale(1f, OpenAnimationDuration).SetId(this);
        _winRect.TweenScale(1f, OpenAnimationDuration).SetId(this);
        _levelsProgressUi.Transform.TweenScale(1f, OpenAnimationDuration).SetId(this);
        _opponentUnlockProgressUi.Transform.TweenScale(1f, OpenAnimationDuration).SetId(this);
        // The regular tweens share one duration, so the button's completion alone can stand for
        // the whole group and WindowOpened is reported once.
        _nextButton.Rect.TweenScale(1f, OpenAnimationDuration).SetEase(Ease.OutBack).SetId(this).OnComplete(WindowOpened);
    }

    protected override void CloseInternal()
    {
        KillTweens();
        if (_isBonusLevelWinScreen)
        {
            _bonusLevelSuccessUi.Close(CloseAnimationDuration, WindowClosed);
            return;
        }
        var badge = _lifeUpgrade;
        // The badge is deactivated only after it has shrunk, so it does not vanish at full size.
        badge.Transform.TweenScale(0f, CloseAnimationDuration).OnComplete(() => badge.SetActive(false));
        _levelsProgressUi.Transform.TweenScale(0f, CloseAnimationDuration).SetId(this);
        _opponentUnlockProgressUi.Transform.TweenScale(0f, CloseAnimationDuration).SetId(this);
        _crownsEarnedRect.TweenScale(0f, CloseAnimationDuration).SetId(this);
        _winRect.TweenScale(0f, CloseAnimationDuration).SetId(this);
        _nextButton.Rect.TweenScale(0f, CloseAnimationDuration).SetId(this).OnComplete(WindowClosed);
    }
}
