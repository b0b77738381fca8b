using System.Numerics;

namespace Desktop.Rendering;

/// <summary>
/// One sub-mesh flattened to the vertices it uses, with 16-bit indices: kept on the CPU for batching, and copied to
/// the GPU on first use by the one-draw-per-part path.
/// </summary>
internal sealed class MeshPart(Vector3[] positions, Vector3[] normals, Vector2[] uv, ushort[] indices)
{
    public static readonly MeshPart Empty = new([], [], [], []);

    /// <summary>
    /// One plane per triangle in the mesh's own space: its front-facing normal and, in W, minus its distance along it,
    /// so a point (x, y, z, 1) sees the front face when its dot product with the plane is positive.
    /// </summary>
    public Vector4[] FacePlanes { get; } = BuildPlanes(positions, indices);

    public Vector3[] Positions { get; } = positions;
    public Vector3[] Normals { get; } = normals;
    public Vector2[] Uv { get; } = uv;
    public ushort[] Indices { get; } = indices;
    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    private static Vector4[] BuildPlanes(Vector3[] positions, ushort[] indices)
    {
        var planes = new Vector4[indices.Length / 3];
        for (int t = 0; t < planes.Length; t++)
        {
            var a = positions[indices[3 * t]];
            // Clockwise seen from the front: this cross product points out of the front face.
            var n = Vector3.Cross(positions[indices[3 * t + 1]] - a, positions[indices[3 * t + 2]] - a);
            planes[t] = new Vector4(n, -Vector3.Dot(n, a));
        }
        return planes;
    }

    /// <summary>The GPU copy, made by <see cref="MeshCache.Uploaded"/>; default until then.</summary>
    public Raylib_cs.Mesh Gpu;
}
