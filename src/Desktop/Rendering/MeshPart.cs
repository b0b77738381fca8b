using System.Numerics;

namespace Desktop.Rendering;

/// <summary>
/// One sub-mesh flattened to the vertices it uses, with 16-bit indices: kept on the CPU for batching, and copied to
/// the GPU on first use by the one-draw-per-part path.
/// </summary>
internal sealed class MeshPart(Vector3[] positions, Vector3[] normals, Vector2[] uv, ushort[] indices)
{
    public static readonly MeshPart Empty = new([], [], [], []);

    public Vector3[] Positions { get; } = positions;
    public Vector3[] Normals { get; } = normals;
    public Vector2[] Uv { get; } = uv;
    public ushort[] Indices { get; } = indices;
    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>The GPU copy, made by <see cref="MeshCache.Uploaded"/>; default until then.</summary>
    public Raylib_cs.Mesh Gpu;
}
