using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Draws a sprite (plain white without one) tinted by its colour, simple, nine-sliced or partly filled.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture; null draws a plain rectangle in the colour.</summary>
    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Where the fill starts: see <see cref="UI.FillMethod"/> for the meaning of each number.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills: sweep clockwise (true) or counter-clockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>The shown part of a filled image, kept within 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Simple and filled images: keep the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sliced images: larger values make the fixed edges thinner.</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>The sprite drawn now: the button's state sprite when it has one.</summary>
    public Sprite? ActiveSprite => TintSource is { } b && b.IsActiveAndEnabled ? b.StateSprite ?? Sprite : Sprite;

    /// <summary>Sizes the rectangle to the sprite's own size.</summary>
    public void SetNativeSize()
    {
        var s = ActiveSprite;
        if (s == null) return;
        var rt = RectTransform;
        rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, s.Rect.Width / s.PixelsPerUnit);
        rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, s.Rect.Height / s.PixelsPerUnit);
    }

    internal override void Populate(UiDrawList list)
    {
        var sprite = ActiveSprite;
        var color = DrawColor;
        var rect = RectTransform.Rect;
        list.UseTexture(sprite?.Texture ?? Texture2D.White);
        var uv = SpriteUv.Of(sprite);
        switch (Type)
        {
            case ImageType.Sliced when sprite != null && !sprite.Border.IsZero:
                ImageGeometry.Sliced(list, rect, uv, sprite, PixelsPerUnitMultiplier, color);
                break;
            case ImageType.Filled:
                ImageGeometry.Filled(list, Fit(rect, sprite), uv, FillMethod, FillOrigin, FillClockwise, _fillAmount, color);
                break;
            default:
                ImageGeometry.Simple(list, Fit(rect, sprite), uv, color);
                break;
        }
    }

    /// <summary>The rectangle, narrowed to the sprite's proportions when it keeps them.</summary>
    public override Rect DrawnRect => Fit(RectTransform.Rect, Sprite);

    private Rect Fit(Rect r, Sprite? sprite)
    {
        if (!PreserveAspect || sprite == null || sprite.Rect.Height <= 0 || r.Height <= 0 || r.Width <= 0) return r;
        float spriteAspect = sprite.Rect.Width / sprite.Rect.Height;
        float rectAspect = r.Width / r.Height;
        var pivot = RectTransform.Pivot;
        if (spriteAspect > rectAspect)
        {
            float h = r.Width / spriteAspect;
            return new Rect(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
        }
        float w = r.Height * spriteAspect;
        return new Rect(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
    }
}
