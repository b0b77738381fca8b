/*
 * Grows the hint text and three arrows from nothing in Show and shrinks them away in Hide. All
 * tweens here carry this component as their id, so each of the two methods first kills whatever
 * the other left running. The arrows depend on that, because their bobbing loops without end.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Talvo.PrototypeTemplate;

/// <summary>Three arrows bobbing over the move buttons and a line of text, until the level's first move.</summary>
public sealed class PickAMoveTutoUI : Component, ITutoUI
{
    internal RectTransform _arrowRock = null!;
    internal RectTransform _arrowPaper = null!;
    internal RectTransform _arrowScissors = null!;
    internal RectTransform _tutoText = null!;

    public void Show()
    {
        Tweens.Kill(this);
        _tutoText.LocalScale = Vector3.Zero;
        _tutoText.TweenScale(1f, 0.25f).SetId(this);
        ShowArrow(_arrowRock, -150f);
        ShowArrow(_arrowPaper, -160f);
        ShowArrow(_arrowScissors, -160f);
    }

    private void ShowArrow(RectTransform arrow, float bobTo)
    {
        arrow.LocalScale = Vector3.Zero;
        arrow.AnchoredPosition = new Vector2(arrow.AnchoredPosition.X, -190f);
        // Bobbing waits until the arrow is full size, then swings between -190 and bobTo, 40 units
        // for -150.
        arrow.TweenScale(1f, 0.25f).SetId(this).OnComplete(() =>
            arrow.TweenAnchorPosY(bobTo, 0.2f).SetLoops(-1, LoopType.Yoyo).SetId(this));
    }

    public void Hide()
    {
        Tweens.Kill(this);
        _tutoText.TweenScale(0f, 0.1f).SetId(this);
        _arrowRock.TweenScale(0f, 0.1f).SetId(this);
        _arrowPaper.TweenScale(0f, 0.1f).SetId(this);
        _arrowScissors.TweenScale(0f, 0.1f).SetId(this);
    }
}
