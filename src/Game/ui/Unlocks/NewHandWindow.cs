using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Talvo.PrototypeTemplate;

/// <summary>
/// Presents a hand skin just unlocked: its picture over a spinning glow, and a continue button. The shop opens it
/// over itself when a random unlock ends, so its continue button hands back to the shop beneath it: the level the
/// shop was opened from goes on from there, and nothing goes on to the next level.
/// </summary>
public sealed class NewHandWindow : WindowImpl
{
    internal Image _newHandImage = null!;
    internal ButtonUI _continueButton = null!;
    internal RectTransform _titleRect = null!;
    internal Transform _highlightGlow = null!;
    internal IScreenSources _sources = null!;
    /// <summary>The picture of a skin: its icon, or its silhouette painted in its colours.</summary>
    internal Func<HandSO, Sprite?> _pictureOf = h => h.HandIcon;

    private HandSO? _shownHand;

    /// <summary>The skin the window shows, the last one unlocked.</summary>
    public HandSO? ShownHand => _shownHand;

    public void Init()
    {
        WindowClosed();
        _continueButton.Init(Continue);
        _sources.OnHandUnlocked += SetupNewHand;
        _titleRect.LocalScale = Vector3.Zero;
        _highlightGlow.LocalScale = Vector3.Zero;
        _newHandImage.Transform.LocalScale = Vector3.Zero;
        _continueButton.Rect.LocalScale = Vector3.Zero;
    }

    /// <summary>Shows the skin just unlocked.</summary>
    public void SetupNewHand(HandSO newHand)
    {
        _shownHand = newHand;
        _newHandImage.Sprite = _pictureOf(newHand) ?? _newHandImage.Sprite;
    }

    public void Continue() => Close();

    protected override void OpenInternal()
    {
        KillTweens();
        _titleRect.TweenScale(1f, 0.35f).SetId(this);
        _newHandImage.Transform.TweenScale(1f, 0.35f).SetId(this);
        _continueButton.Rect.TweenScale(1f, 0.35f).SetId(this);
        _highlightGlow.LocalRotation = Quaternion.Identity;
        _highlightGlow.TweenScale(1f, 0.35f).SetId(this).OnComplete(() =>
        {
            WindowOpened();
            GlowSpin.Start(_highlightGlow, this);
        });
    }

    protected override void CloseInternal()
    {
        KillTweens();
        _titleRect.TweenScale(0f, 0.25f).SetId(this);
        _newHandImage.Transform.TweenScale(0f, 0.25f).SetId(this);
        _continueButton.Rect.TweenScale(0f, 0.25f).SetId(this);
        _highlightGlow.TweenScale(0f, 0.25f).SetId(this).OnComplete(WindowClosed);
    }
}
