using Engine.Rendering;

namespace Engine.UI;

/// <summary>Draws a whole texture, or what a camera renders into a target (preview cameras), tinted by its colour.</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? Texture { get; set; }

    /// <summary>A camera's render target; shown instead of <see cref="Texture"/> when set.</summary>
    public RenderTarget? RenderTarget { get; set; }

    /// <summary>The part of the picture shown, in 0..1 with y up (the whole picture by default).</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    internal override void Populate(UiDrawList list)
    {
        var r = RectTransform.Rect;
        var uv = UvRect;
        var color = DrawColor;
        // The renderer draws a camera's target upright, so it maps like any texture.
        if (RenderTarget != null) list.UseTexture(null, RenderTarget);
        else list.UseTexture(Texture ?? Texture2D.White);
        list.AddRect(r.XMin, r.YMin, r.XMax, r.YMax, uv.XMin, 1 - uv.YMin, uv.XMax, 1 - uv.YMax, color);
    }
}
