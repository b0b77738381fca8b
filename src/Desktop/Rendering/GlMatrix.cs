using System.Numerics;

namespace Desktop.Rendering;

/// <summary>Matrix helpers between the engine's System.Numerics matrices (row vectors) and raylib's (column vectors).</summary>
internal static class GlMatrix
{
    /// <summary>An OpenGL perspective (depth -1..1) in row-vector form; <paramref name="flipY"/> draws upside down, for render textures.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far, bool flipY)
    {
        float f = 1f / MathF.Tan(fovDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, flipY ? -f : f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    /// <summary>The same transform laid out the way raylib reads it.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);
}
