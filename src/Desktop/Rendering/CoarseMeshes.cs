using System.Numerics;
using Engine.Rendering;

namespace Desktop.Rendering;

/// <summary>
/// Low-poly stand-ins for the shared curved primitives, drawn when the shape covers only a few pixels: fingers
/// and crowd details cost a CPU renderer as many vertices as a head otherwise.
/// </summary>
internal sealed class CoarseMeshes
{
    /// <summary>Below this on-screen radius, in pixels, the coarse shape looks the same.</summary>
    private const float MaxRadiusPixels = 12f;

    private readonly Dictionary<Mesh, Mesh> _coarse = new(4, ReferenceEqualityComparer.Instance);

    public CoarseMeshes()
    {
        foreach (var type in (ReadOnlySpan<PrimitiveType>)[PrimitiveType.Sphere, PrimitiveType.Capsule, PrimitiveType.Cylinder])
            _coarse[Primitives.SharedMesh(type)] = PrimitiveMeshes.BuildCoarse(type);
    }

    /// <summary>
    /// The mesh to draw for <paramref name="mesh"/> placed by <paramref name="model"/> at <paramref name="depth"/> in
    /// front of the camera; <paramref name="pixelsPerUnit"/> is the screen height in pixels of one unit at depth one.
    /// </summary>
    public Mesh Pick(Mesh mesh, in Matrix4x4 model, float depth, float pixelsPerUnit)
    {
        if (depth <= 0 || !_coarse.TryGetValue(mesh, out var coarse)) return mesh;
        float scale = MathF.Max(new Vector3(model.M11, model.M12, model.M13).Length(),
            MathF.Max(new Vector3(model.M21, model.M22, model.M23).Length(), new Vector3(model.M31, model.M32, model.M33).Length()));
        float radius = mesh.Bounds.Extents.Length() * scale;
        return radius * pixelsPerUnit / depth < MaxRadiusPixels ? coarse : mesh;
    }
}
