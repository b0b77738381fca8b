/*
 * Announces an unlocked opponent in a window whose picture comes from a separate render camera.
 * Init subscribes SetupNewOpponent to the unlock event, which only writes the name, while
 * OpenInternal and CloseInternal animate the parts and switch the camera. The preview's tween is
 * the one that reports the window opened or closed. Continue closes the window and hands control
 * back to the game flow.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Talvo.Kit.BaseKit;
using Talvo.PrototypeTemplate;

/// <summary>Presents a famous opponent just unlocked: a live preview over a spinning glow, and a continue button.</summary>
public sealed class NewOpponentWindow : WindowImpl
{
    internal ButtonUI _continueButton = null!;
    internal RectTransform _titleRect = null!;
    internal Transform _highlightGlow = null!;
    internal GameObject? _opponentPreviewRenderCamera;
    internal RectTransform _opponentPreviewRect = null!;
    internal IScreenSources _sources = null!;
    internal IGameFlow _flow = null!;
    /// <summary>The opponent's name on a ribbon under the preview; absent, the window shows the preview alone.</summary>
    internal RectTransform? _opponentNameRect;
    internal Text? _opponentNameTxt;

    public void Init()
    {
        // Missing sources and sources without an opponent unlocker both become null here, so one
        // check covers the two cases.
        Precondition.CheckNotNull(_sources is { HasOpponentUnlocker: true } ? _sources : null);
        WindowClosed();
        _continueButton.Init(Continue);
        _sources.OnOpponentUnlocked += SetupNewOpponent;
        _titleRect.LocalScale = Vector3.Zero;
        _opponentPreviewRect.LocalScale = Vector3.Zero;
        _continueButton.Rect.LocalScale = Vector3.Zero;
        if (_opponentNameRect != null) _opponentNameRect.LocalScale = Vector3.Zero;
    }

    /// <summary>The preview camera draws the opponent already standing in the scene; the ribbon names it.</summary>
    public void SetupNewOpponent(FamousOpponentSO newOpponent)
    {
        if (_opponentNameTxt != null) _opponentNameTxt.Value = newOpponent.FamousOpponentName.ToUpperInvariant();
    }

    public void Continue()
    {
        // The flow is told straight after the close is requested, not from the completion of the
        // 0.25 s shrink.
        Close();
        _flow.OnNewOpponentWindowClosed();
    }

    protected override void OpenInternal()
    {
        KillTweens();
        // The camera goes on before the preview starts to grow, so the picture is live from the
        // first visible frame.
        _opponentPreviewRenderCamera?.SetActive(true);
        _titleRect.TweenScale(1f, 0.35f).SetId(this);
        _continueButton.Rect.TweenScale(1f, 0.35f).SetId(this);
        _opponentNameRect?.TweenScale(1f, 0.35f).SetEase(Ease.OutBack).SetId(this);
        // The spin adds to the current angle, so the reset makes each opening start from the same
        // one.
        _highlightGlow.LocalRotation = Quaternion.Identity;
        _opponentPreviewRect.TweenScale(1f, 0.35f).SetId(this).OnComplete(() =>
        {
            WindowOpened();
            GlowSpin.Start(_highlightGlow, this);
        });
    }

    protected override void CloseInternal()
    {
        KillTweens();
        _titleRect.TweenScale(0f, 0.25f).SetId(this);
        _continueButton.Rect.TweenScale(0f, 0.25f).SetId(this);
        _opponentNameRect?.TweenScale(0f, 0.25f).SetId(this);
        // The camera stays on until the preview has shrunk to zero; switching it off earlier would
        // stop the picture updating while still visible.
        _opponentPreviewRect.TweenScale(0f, 0.25f).SetId(this).OnComplete(() =>
        {
            _opponentPreviewRenderCamera?.SetActive(false);
            WindowClosed();
        });
    }
}
