using System.Numerics;
using Engine;
using Engine.Rendering;

/// <summary>Small helpers that place primitive shapes as the visible parts of a rig.</summary>
public static class Geo
{
    /// <summary>A primitive under <paramref name="parent"/> at a local pose and size, drawn with <paramref name="material"/>.</summary>
    public static GameObject Shape(PrimitiveType type, string name, Transform parent, Vector3 position, Vector3 scale, Material material, Vector3? euler = null)
    {
        var go = Primitives.Create(type, name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        if (euler is { } e) go.Transform.LocalEulerAngles = e;
        go.GetComponent<MeshRenderer>()!.Material = material;
        return go;
    }

    public static Material Mat(string name, Color color, float emission = 0) =>
        new(name) { Color = color, Emission = emission > 0 ? (color * emission) with { A = 1 } : Color.Black };

    /// <summary>A plain empty object (a bone or a pivot) at a local pose.</summary>
    public static GameObject Node(string name, Transform parent, Vector3 position, Vector3? euler = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        if (euler is { } e) go.Transform.LocalEulerAngles = e;
        return go;
    }
}
