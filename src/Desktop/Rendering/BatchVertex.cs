using System.Numerics;
using System.Runtime.InteropServices;

namespace Desktop.Rendering;

/// <summary>
/// One vertex of a batch: world-space position and normal, the texture coordinate ready to sample (tiled, rows from
/// the top), and the material's colour and emission as bytes (the emission's fourth byte is 255 for unlit surfaces).
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct BatchVertex
{
    public const int Size = 40;
    public const int PositionOffset = 0, NormalOffset = 12, TexCoordOffset = 24, ColorOffset = 32, EmissionOffset = 36;

    public Vector3 Position;
    public Vector3 Normal;
    public Vector2 TexCoord;
    /// <summary>Red in the lowest byte, alpha in the highest.</summary>
    public uint Color;
    /// <summary>Red in the lowest byte; the highest byte is the unlit flag.</summary>
    public uint EmissionUnlit;
}
