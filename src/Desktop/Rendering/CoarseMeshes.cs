using System.Numerics;
using Engine.Rendering;

namespace Desktop.Rendering;

/// <summary>
/// Lower-poly stand-ins for the shared curved primitives, drawn when the shape covers only a few pixels: fingers
/// and crowd details cost a CPU renderer as many triangles as a head otherwise.
/// </summary>
internal sealed class CoarseMeshes
{
    // On-screen radius, in pixels, below which each stand-in looks the same: a facet strays from the true curve by
    // about radius * (1 - cos(180° / rings)), and these keep that under a pixel (6 rings coarse, 8 medium).
    private const float CoarseRadiusPixels = 7f;
    private const float MediumRadiusPixels = 12f;

    private readonly Dictionary<Mesh, (Mesh Medium, Mesh Coarse)> _lower = new(4, ReferenceEqualityComparer.Instance);

    public CoarseMeshes()
    {
        foreach (var type in (ReadOnlySpan<PrimitiveType>)[PrimitiveType.Sphere, PrimitiveType.Capsule, PrimitiveType.Cylinder])
            _lower[Primitives.SharedMesh(type)] = (PrimitiveMeshes.BuildMedium(type), PrimitiveMeshes.BuildCoarse(type));
    }

    /// <summary>
    /// The mesh to draw for <paramref name="mesh"/> placed by <paramref name="model"/> at <paramref name="depth"/> in
    /// front of the camera; <paramref name="pixelsPerUnit"/> is the screen height in pixels of one unit at depth one.
    /// </summary>
    public Mesh Pick(Mesh mesh, in Matrix4x4 model, float depth, float pixelsPerUnit)
    {
        if (depth <= 0 || !_lower.TryGetValue(mesh, out var lower)) return mesh;
        float scale = MathF.Max(new Vector3(model.M11, model.M12, model.M13).Length(),
            MathF.Max(new Vector3(model.M21, model.M22, model.M23).Length(), new Vector3(model.M31, model.M32, model.M33).Length()));
        // The curved surfaces of all three shapes have radius 0.5, stretched at most by the largest scale; a
        // capsule's or cylinder's length is straight and shows no facets.
        float radius = 0.5f * scale * pixelsPerUnit / depth;
        return radius < CoarseRadiusPixels ? lower.Coarse : radius < MediumRadiusPixels ? lower.Medium : mesh;
    }
}
