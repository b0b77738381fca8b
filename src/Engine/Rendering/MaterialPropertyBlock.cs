using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Per-renderer material overrides by property name: vectors that a material's vertex or surface program reads
/// for one renderer instead of the material's own (see <see cref="MeshRenderer.SetPropertyBlock"/>).
/// </summary>
public sealed class MaterialPropertyBlock
{
    private readonly Dictionary<string, Vector4> _vectors = new(4);

    public void SetVector(string name, Vector4 value) => _vectors[name] = value;

    public bool TryGetVector(string name, out Vector4 value) => _vectors.TryGetValue(name, out value);

    public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;
}
