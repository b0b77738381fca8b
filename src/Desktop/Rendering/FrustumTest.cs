using System.Numerics;
using Engine.Rendering;

namespace Desktop.Rendering;

/// <summary>Whether a mesh's box, placed by its model matrix, can show in a camera's clip volume.</summary>
internal static class FrustumTest
{
    /// <summary>False only when all eight corners lie outside one side of the clip volume (row-vector matrices).</summary>
    public static bool MayBeVisible(in Bounds bounds, in Matrix4x4 modelViewProjection)
    {
        var min = bounds.Min;
        var max = bounds.Max;
        // One bit per clip plane that every corner so far is outside of.
        int outsideAll = 0b111111;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector4((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z, 1f);
            var c = Vector4.Transform(corner, modelViewProjection);
            int outside = 0;
            if (c.X < -c.W) outside |= 1;
            if (c.X > c.W) outside |= 2;
            if (c.Y < -c.W) outside |= 4;
            if (c.Y > c.W) outside |= 8;
            if (c.Z < -c.W) outside |= 16;
            if (c.Z > c.W) outside |= 32;
            outsideAll &= outside;
            if (outsideAll == 0) return true;
        }
        return false;
    }
}
