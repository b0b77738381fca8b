using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A sprite's area in texture coordinates: u0/u1 left and right, vBottom/vTop with v = 0 at the texture's top row.</summary>
internal readonly record struct SpriteUv(float U0, float U1, float VBottom, float VTop)
{
    public static SpriteUv Of(Sprite? s)
    {
        if (s == null) return new SpriteUv(0, 1, 1, 0);
        float tw = s.Texture.Width, th = s.Texture.Height;
        var r = s.Rect;
        return new SpriteUv(r.X / tw, r.XMax / tw, r.YMax / th, r.Y / th);
    }

    /// <summary>The texture coordinate of a point given as fractions of the sprite (t up).</summary>
    public Vector2 At(float s, float t) => new(U0 + (U1 - U0) * s, VBottom + (VTop - VBottom) * t);
}
