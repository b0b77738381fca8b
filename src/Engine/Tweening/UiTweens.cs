using System.Numerics;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>Tween shortcuts on UI components; each is tagged with the component as its target.</summary>
public static class UiTweens
{
    public static Tween TweenAnchorPos(this RectTransform r, Vector2 end, float duration) =>
        Tweens.To(() => r.AnchoredPosition, v => r.AnchoredPosition = v, end, duration).SetTarget(r);

    /// <summary>Moves the anchored x only; y stays as it is while the tween runs.</summary>
    public static Tween TweenAnchorPosX(this RectTransform r, float end, float duration) =>
        Tweens.To(() => r.AnchoredPosition.X, x => r.AnchoredPosition = new Vector2(x, r.AnchoredPosition.Y), end, duration).SetTarget(r);

    /// <summary>Moves the anchored y only; x stays as it is while the tween runs.</summary>
    public static Tween TweenAnchorPosY(this RectTransform r, float end, float duration) =>
        Tweens.To(() => r.AnchoredPosition.Y, y => r.AnchoredPosition = new Vector2(r.AnchoredPosition.X, y), end, duration).SetTarget(r);

    public static Tween TweenSizeDelta(this RectTransform r, Vector2 end, float duration) =>
        Tweens.To(() => r.SizeDelta, v => r.SizeDelta = v, end, duration).SetTarget(r);

    /// <summary>Fills to <paramref name="end"/>, clamped to [0, 1].</summary>
    public static Tween TweenFill(this Image image, float end, float duration) =>
        Tweens.To(() => image.FillAmount, v => image.FillAmount = v, Math.Clamp(end, 0f, 1f), duration).SetTarget(image);

    public static Tween TweenColor(this Graphic graphic, Color end, float duration) =>
        Tweens.To(() => graphic.Color, c => graphic.Color = c, end, duration).SetTarget(graphic);

    /// <summary>Fades the graphic's colour alpha only.</summary>
    public static Tween TweenFade(this Graphic graphic, float endAlpha, float duration) =>
        Tweens.To(() => graphic.Color.A, a => graphic.Color = graphic.Color.WithAlpha(a), endAlpha, duration).SetTarget(graphic);

    public static Tween TweenAlpha(this CanvasGroup group, float end, float duration) =>
        Tweens.To(() => group.Alpha, a => group.Alpha = a, end, duration).SetTarget(group);
}
