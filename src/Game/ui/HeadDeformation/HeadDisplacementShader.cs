using System.Numerics;
using Engine;
using Engine.Rendering;

/// <summary>
/// The head's vertex program, for a host that does not run it (the headless one): each vertex of a sub-mesh whose
/// material has a property block moves by the block's displacement vector (mesh space) times its height in the
/// head, 0 at the neck and 1 at the crown, so the head squashes and wobbles about its base. The mesh is marked
/// changed only on frames where it changed. The window's renderer runs the same program on the GPU, and this
/// then leaves the mesh alone.
/// </summary>
public sealed class HeadDisplacementShader : Component
{
    /// <summary>The vector property the head's program reads, on both the CPU and the GPU.</summary>
    public const string DisplacementProperty = "_Displacement";

    internal string _displacementProperty = DisplacementProperty;

    private Runtime? _runtime;
    private RenderWorld? _world;
    private MeshRenderer? _renderer;
    private Mesh? _mesh;
    private Vector3[] _rest = [];
    private float[] _weights = [];
    private int[][] _subMeshVertices = [];
    private Vector4[] _applied = [];
    private Vector4[] _values = [];
    private bool _coversAll;

    /// <summary>The deformed copy of the head mesh that this renderer draws (made on first use).</summary>
    public Mesh? Mesh => _mesh;

    protected override void Awake()
    {
        _runtime = Runtime.Current;
        _world = RenderWorld.Current;
        _renderer = GetComponent<MeshRenderer>();
    }

    protected override void LateUpdate()
    {
        // Nothing looks at an unwatched run's meshes (the balance tool's players).
        if (_world!.VertexProgramsOnGpu || _renderer == null || _runtime!.Unwatched) return;
        int count = _mesh?.SubMeshCount ?? GetComponent<MeshFilter>()?.Mesh?.SubMeshCount ?? 0;
        if (count > _values.Length) Array.Resize(ref _values, count);
        bool changed = false, same = true;
        for (int s = 0; s < count; s++)
        {
            var block = _renderer.GetPropertyBlock(s);
            if (_mesh == null && (block == null || !Bind())) continue;
            // A block taken away leaves the sub-mesh at rest.
            _values[s] = block != null && block.TryGetVector(_displacementProperty, out var v) ? v : Vector4.Zero;
            changed |= _values[s] != _applied[s];
            same &= _values[s] == _values[0];
        }
        if (!changed) return;
        // Usually every sub-mesh has the one block: then one pass over the whole mesh does.
        if (same && _coversAll) DeformAll(_values[0]);
        else
            for (int s = 0; s < count; s++) DeformSubMesh(s, _values[s]);
        _values.AsSpan(0, count).CopyTo(_applied);
        _mesh!.MarkChanged();
    }

    private void DeformAll(Vector4 value)
    {
        var d = new Vector3(value.X, value.Y, value.Z);
        var rest = _rest.AsSpan();
        var weights = _weights.AsSpan(0, rest.Length);
        var vertices = _mesh!.Vertices.AsSpan(0, rest.Length);
        for (int i = 0; i < vertices.Length; i++) vertices[i] = rest[i] + d * weights[i];
    }

    private void DeformSubMesh(int subMesh, Vector4 value)
    {
        if (value == _applied[subMesh]) return;
        var d = new Vector3(value.X, value.Y, value.Z);
        var vertices = _mesh!.Vertices;
        var indices = _subMeshVertices[subMesh];
        for (int i = 0; i < indices.Length; i++)
        {
            int v = indices[i];
            vertices[v] = _rest[v] + d * _weights[v];
        }
    }

    /// <summary>A vertex's share of the displacement: its height between the bottom and the top of <paramref name="bounds"/>.</summary>
    public static float Weight(float y, in Bounds bounds)
    {
        float height = bounds.Size.Y;
        return height > 1e-6f ? Math.Clamp((y - bounds.Min.Y) / height, 0f, 1f) : 1f;
    }

    // Takes a private copy of the filter's mesh, so a shared head mesh is not deformed for everyone.
    private bool Bind()
    {
        var filter = GetComponent<MeshFilter>();
        var source = filter?.Mesh;
        if (source == null) return false;
        var mesh = new Mesh(source.Name)
        {
            Vertices = (Vector3[])source.Vertices.Clone(),
            Normals = (Vector3[])source.Normals.Clone(),
            Uv = (Vector2[])source.Uv.Clone(),
            SubMeshCount = source.SubMeshCount,
        };
        for (int s = 0; s < source.SubMeshCount; s++) mesh.SetTriangles((int[])source.GetTriangles(s).Clone(), s);
        filter!.Mesh = mesh;
        _mesh = mesh;
        _rest = (Vector3[])source.Vertices.Clone();
        _weights = new float[_rest.Length];
        var bounds = source.Bounds;
        for (int i = 0; i < _rest.Length; i++) _weights[i] = Weight(_rest[i].Y, bounds);
        _subMeshVertices = new int[source.SubMeshCount][];
        for (int s = 0; s < source.SubMeshCount; s++)
        {
            var used = new SortedSet<int>(source.GetTriangles(s));
            used.RemoveWhere(i => (uint)i >= (uint)_rest.Length);
            _subMeshVertices[s] = used.ToArray();
        }
        _applied = new Vector4[source.SubMeshCount];
        _values = new Vector4[source.SubMeshCount];
        _coversAll = _subMeshVertices.SelectMany(l => l).Distinct().Count() == _rest.Length;
        return true;
    }
}
