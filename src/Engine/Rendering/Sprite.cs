namespace Engine.Rendering;

/// <summary>
/// A part of a texture drawn by UI images. <see cref="Border"/> (left, bottom, right, top, in texture pixels)
/// marks the edges that stay unscaled when the image is drawn sliced.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, Rect? rect = null, string? name = null, Vector4Border border = default, float pixelsPerUnit = 1f)
    {
        Texture = texture;
        Rect = rect ?? new Rect(0, 0, texture.Width, texture.Height);
        Name = name ?? texture.Name;
        Border = border;
        PixelsPerUnit = pixelsPerUnit;
    }

    public Texture2D Texture { get; }
    /// <summary>The sprite's area in texture pixels, origin top-left.</summary>
    public Rect Rect { get; }
    public string Name { get; }
    public Vector4Border Border { get; }
    public float PixelsPerUnit { get; }

    public static Sprite FromTexture(Texture2D texture, Vector4Border border = default) => new(texture, border: border);

    public override string ToString() => Name;
}

/// <summary>Edge widths of a sliced sprite, in texture pixels.</summary>
public readonly record struct Vector4Border(float Left, float Bottom, float Right, float Top)
{
    public static Vector4Border All(float w) => new(w, w, w, w);
    public bool IsZero => Left == 0 && Bottom == 0 && Right == 0 && Top == 0;
}
