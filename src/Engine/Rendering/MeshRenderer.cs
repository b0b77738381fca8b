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
    private MaterialPropertyBlock?[] _blocks = [];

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

    /// <summary>
    /// Gives material <paramref name="materialIndex"/> of this renderer the overrides of <paramref name="block"/> (null
    /// removes them). The block is kept, not copied: values set on it later reach the next draw.
    /// </summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block, int materialIndex)
    {
        if (materialIndex < 0) throw new ArgumentOutOfRangeException(nameof(materialIndex), "A material index is never negative.");
        if (materialIndex >= _blocks.Length)
        {
            if (block == null) return;
            Array.Resize(ref _blocks, materialIndex + 1);
        }
        _blocks[materialIndex] = block;
    }

    /// <summary>The overrides of material <paramref name="materialIndex"/>, or null when it has none.</summary>
    public MaterialPropertyBlock? GetPropertyBlock(int materialIndex) =>
        (uint)materialIndex < (uint)_blocks.Length ? _blocks[materialIndex] : null;

    /// <summary>The mesh to draw, or null when the object has no filter or the filter no mesh.</summary>
    public Mesh? Mesh => (_filter is { IsDestroyed: false } ? _filter : _filter = GetComponent<MeshFilter>())?.Mesh;

    protected internal override void OnEnable()
    {
        _world = RenderWorld.Current;
        _world.Renderers.Add(this);
    }

    protected internal override void OnDisable() => _world?.Renderers.Remove(this);
}
