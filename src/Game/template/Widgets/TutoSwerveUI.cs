using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Talvo.PrototypeTemplate;

/// <summary>A hand sweeping from x = -300 to 300 and back, endlessly, until hidden.</summary>
public sealed class TutoSwerveUI : Component, ITutoUI
{
    internal RectTransform _rect = null!;
    internal TutoTrailUI _trail = null!;

    public void Show()
    {
        Tweens.Kill(_rect); // a second Show would otherwise leave the first sweep running under the new one
        _rect.AnchoredPosition = new Vector2(-300f, 0f);
        MoveHand();
        _trail.Show();
    }

    public void MoveHand() =>
        _rect.TweenAnchorPosX(300f, 0.75f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

    /// <summary>Stops the sweep; the hand stays where it was.</summary>
    public void Hide()
    {
        _trail.Hide();
        Tweens.Kill(_rect);
    }
}
