namespace Engine.Rendering;

/// <summary>Makes scene objects of the built-in shapes.</summary>
public static class Primitives
{
    private static readonly Mesh?[] Shared = new Mesh?[Enum.GetValues<PrimitiveType>().Length];

    /// <summary>
    /// A new object with a <see cref="MeshFilter"/> holding the shape's shared mesh and a
    /// <see cref="MeshRenderer"/> with a fresh white material. Change the material, not the shared mesh.
    /// </summary>
    public static GameObject Create(PrimitiveType type, string? name = null, Transform? parent = null)
    {
        var go = new GameObject(name ?? type.ToString(), parent);
        go.AddComponent<MeshFilter>(f => f.Mesh = SharedMesh(type));
        go.AddComponent<MeshRenderer>(r => r.Material = new Material(type.ToString()));
        return go;
    }

    /// <summary>One mesh per shape for the whole process, so every object of a shape shares one upload.</summary>
    public static Mesh SharedMesh(PrimitiveType type)
    {
        lock (Shared) return Shared[(int)type] ??= Mesh.Primitive(type);
    }
}
