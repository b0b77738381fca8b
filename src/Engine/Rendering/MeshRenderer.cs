namespace Engine.Rendering;

/// <summary>
/// Draws the mesh of the object's <see cref="MeshFilter"/>, sub-mesh i with material i (the last material
/// for sub-meshes beyond the list). Drawn by every camera whose culling mask has the object's layer.
/// </summary>
public sealed class MeshRenderer : Component
{
    private static readonly Material DefaultMaterial = new("Default");
    private Material[] _materials = [DefaultMaterial];
    private RenderWorld? _world;
    private MeshFilter? _filter;

    /// <summary>The materials, one per sub-mesh. Setting an empty list draws with a plain white material.</summary>
    public Material[] Materials
    {
        get => _materials;
        set => _materials = value is { Length: > 0 } ? value : [DefaultMaterial];
    }

    /// <summary>The first material.</summary>
    public Material Material
    {
        get => _materials[0];
        set => _materials[0] = value ?? DefaultMaterial;
    }

    /// <summary>The material for a sub-mesh.</summary>
    public Material MaterialFor(int subMesh) => _materials[Math.Min(subMesh, _materials.Length - 1)];

    /// <summary>The mesh to draw, or null when the object has no filter or the filter no mesh.</summary>
    public Mesh? Mesh => (_filter is { IsDestroyed: false } ? _filter : _filter = GetComponent<MeshFilter>())?.Mesh;

    protected internal override void OnEnable()
    {
        _world = RenderWorld.Current;
        _world.Renderers.Add(this);
    }

    protected internal override void OnDisable() => _world?.Renderers.Remove(this);
}
