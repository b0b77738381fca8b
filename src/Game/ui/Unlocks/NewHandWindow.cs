using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Talvo.PrototypeTemplate;

/// <summary>Presents a hand skin just unlocked: the hand over a spinning glow, and a continue button. Nothing opens it yet.</summary>
public sealed class NewHandWindow : WindowImpl
{
    internal Image _newHandImage = null!;
    internal ButtonUI _continueButton = null!;
    internal RectTransform _titleRect = null!;
    internal Transform _highlightGlow = null!;
    internal IScreenSources _sources = null!;
    internal IGameFlow _flow = null!;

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

    /// <summary>Nothing to set: the window shows its authored hand picture.</summary>
    public void SetupNewHand(HandSO newHand) { }

    public void Continue()
    {
        Close();
        _flow.OnNewHandWindowClosed();
    }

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
