using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

public enum UiDrawKind : byte
{
    /// <summary>Textured triangles: <see cref="UiDrawCommand.VertexCount"/> vertices from <see cref="UiDrawCommand.VertexStart"/>, three per triangle.</summary>
    Triangles,
    /// <summary>A run of text on one line.</summary>
    Text,
    /// <summary>Starts clipping to <see cref="UiDrawCommand.Clip"/> (already intersected with any outer clip).</summary>
    PushClip,
    /// <summary>Ends the innermost clip; <see cref="UiDrawCommand.Clip"/> is the clip to go back to when <see cref="UiDrawCommand.HasClip"/>.</summary>
    PopClip,
}

/// <summary>One step of drawing the UI. Positions are screen pixels with the origin top-left.</summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;

    /// <summary>Texture of a triangle batch; both null means plain white.</summary>
    public Texture2D? Texture;
    /// <summary>A camera's render target shown by a raw image; its picture is stored bottom row first, so its v runs upwards.</summary>
    public RenderTarget? Target;
    public int VertexStart;
    public int VertexCount;

    /// <summary>Text: the characters <c>Text[TextStart .. TextStart + TextLength]</c>.</summary>
    public string? Text;
    public int TextStart;
    public int TextLength;
    /// <summary>Text: where the top-left of the run goes, after rotation.</summary>
    public Vector2 Position;
    /// <summary>Text: glyph size in pixels.</summary>
    public float SizePx;
    /// <summary>Text: clockwise rotation on screen in degrees, about <see cref="Position"/>.</summary>
    public float Rotation;
    public bool Bold;
    public byte R, G, B, A;

    /// <summary>Clip rectangle in pixels (origin top-left).</summary>
    public Rect Clip;
    public bool HasClip;

    public readonly ReadOnlySpan<char> TextSpan => Text == null ? default : Text.AsSpan(TextStart, TextLength);
}
