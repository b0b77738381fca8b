using System.Numerics;
using Engine;
using Engine.Rendering;

/// <summary>
/// The head's vertex shader, run on the CPU: each vertex of a sub-mesh that receives a property block moves by
/// the block's displacement vector (mesh space) times its height in the head, 0 at the neck and 1 at the crown,
/// so the head squashes and wobbles about its base. The mesh is re-uploaded only on frames where it changed.
/// </summary>
public sealed class HeadDisplacementShader : Component
{
    /// <summary>The vector property the shader reads.</summary>
    internal string _displacementProperty = "_Displacement";

    private Mesh? _mesh;
    private Vector3[] _rest = [];
    private float[] _weights = [];
    private int[][] _subMeshVertices = [];
    private Vector4[] _applied = [];
    private bool _changed;

    /// <summary>The deformed copy of the head mesh that this renderer draws (made on first use).</summary>
    public Mesh? Mesh => _mesh;

    /// <summary>Deforms the vertices of sub-mesh <paramref name="materialIndex"/> with the block's displacement.</summary>
    public void Apply(MaterialPropertyBlock block, int materialIndex)
    {
        if (_mesh == null && !Bind()) return;
        if ((uint)materialIndex >= (uint)_subMeshVertices.Length) return;
        block.TryGetVector(_displacementProperty, out var value);
        if (value == _applied[materialIndex]) return;
        _applied[materialIndex] = value;
        var d = new Vector3(value.X, value.Y, value.Z);
        var vertices = _mesh!.Vertices;
        var indices = _subMeshVertices[materialIndex];
        for (int i = 0; i < indices.Length; i++)
        {
            int v = indices[i];
            vertices[v] = _rest[v] + d * _weights[v];
        }
        _changed = true;
    }

    protected override void LateUpdate()
    {
        if (!_changed) return;
        _changed = false;
        _mesh!.MarkChanged();
    }

    // Takes a private copy of the filter's mesh, so a shared head mesh is not deformed for everyone.
    private bool Bind()
    {
        var source = GetComponent<MeshFilter>()?.Mesh;
        if (source == null) return false;
        var mesh = new Mesh(source.Name)
        {
            Vertices = (Vector3[])source.Vertices.Clone(),
            Normals = (Vector3[])source.Normals.Clone(),
            Uv = (Vector2[])source.Uv.Clone(),
            SubMeshCount = source.SubMeshCount,
        };
        for (int s = 0; s < source.SubMeshCount; s++) mesh.SetTriangles((int[])source.GetTriangles(s).Clone(), s);
        GetComponent<MeshFilter>()!.Mesh = mesh;
        _mesh = mesh;
        _rest = (Vector3[])source.Vertices.Clone();
        _weights = new float[_rest.Length];
        var bounds = source.Bounds;
        float bottom = bounds.Min.Y, height = bounds.Size.Y;
        for (int i = 0; i < _rest.Length; i++)
            _weights[i] = height > 1e-6f ? Math.Clamp((_rest[i].Y - bottom) / height, 0f, 1f) : 1f;
        _subMeshVertices = new int[source.SubMeshCount][];
        for (int s = 0; s < source.SubMeshCount; s++)
        {
            var used = new SortedSet<int>(source.GetTriangles(s));
            used.RemoveWhere(i => (uint)i >= (uint)_rest.Length);
            _subMeshVertices[s] = used.ToArray();
        }
        _applied = new Vector4[source.SubMeshCount];
        return true;
    }
}
