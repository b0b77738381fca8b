/*
 * Slides the widget to y = 0 on opening and to 300 on closing; each tween's completion moves the
 * base class to its next state.
 */
using System.Numerics;
using Engine.Tweening;
using Talvo.Kit.BaseKit;

namespace Talvo.PrototypeTemplate;

/// <summary>The template's level banner: the level-progress widget slides down from above the screen and back up.</summary>
public sealed class LevelWindow : WindowImpl
{
    internal LevelProgressUI _levelProgressUI = null!;

    public void Init(ILevel level)
    {
        Precondition.CheckNotNull(level);
        // A new window's state is the zero value, Opening, and Open returns unless the state is
        // Closed, so opening needs this first.
        WindowClosed();
        _levelProgressUI.Init(level);
        var rect = _levelProgressUI.Rect;
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, 350f);
    }

    protected override void OpenInternal()
    {
        KillTweens();
        _levelProgressUI.Rect.TweenAnchorPosY(0f, 0.35f).SetId(this).OnComplete(WindowOpened);
    }

    protected override void CloseInternal()
    {
        KillTweens();
        _levelProgressUI.Rect.TweenAnchorPosY(300f, 0.2f).SetId(this).OnComplete(WindowClosed);
    }
}
