namespace Engine.UI;

/// <summary>One vertex of the UI's triangles: screen pixels with the origin top-left, texture coordinates with v = 0 at the top row, RGBA8 colour.</summary>
public struct UiVertex
{
    public float X, Y, U, V;
    public byte R, G, B, A;
}
