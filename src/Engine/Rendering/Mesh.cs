using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Triangle geometry: vertex positions, normals and texture coordinates, and one index list per sub-mesh
/// (each sub-mesh is drawn with its own material). Triangles are wound clockwise seen from their front, so
/// <c>Cross(b - a, c - a)</c> points out of the front face. Texture coordinate (0, 0) is the picture's
/// bottom-left. The desktop uploads the mesh again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private int[][] _subMeshes = [[]];

    public Mesh(string name = "") => Name = name;

    public string Name { get; set; }

    /// <summary>Counts every change, so a renderer knows to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>Vertex positions. Setting them recomputes <see cref="Bounds"/>; after writing into the array, call <see cref="MarkChanged"/>.</summary>
    public Vector3[] Vertices
    {
        get => _vertices;
        set { _vertices = value ?? []; RecalculateBounds(); Version++; }
    }

    /// <summary>One unit normal per vertex (or empty: the renderer then lights the mesh as facing up).</summary>
    public Vector3[] Normals
    {
        get => _normals;
        set { _normals = value ?? []; Version++; }
    }

    /// <summary>One texture coordinate per vertex (or empty).</summary>
    public Vector2[] Uv
    {
        get => _uv;
        set { _uv = value ?? []; Version++; }
    }

    public int VertexCount => _vertices.Length;

    /// <summary>How many index lists the mesh has; growing adds empty ones, shrinking drops the last ones.</summary>
    public int SubMeshCount
    {
        get => _subMeshes.Length;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), "A mesh has at least one sub-mesh.");
            if (value == _subMeshes.Length) return;
            var old = _subMeshes;
            _subMeshes = new int[value][];
            for (int i = 0; i < value; i++) _subMeshes[i] = i < old.Length ? old[i] : [];
            Version++;
        }
    }

    /// <summary>Sub-mesh 0's triangles; setting them makes the mesh a single sub-mesh.</summary>
    public int[] Triangles
    {
        get => _subMeshes[0];
        set
        {
            _subMeshes = [value ?? []];
            Version++;
        }
    }

    /// <summary>The index list of one sub-mesh, three indices per triangle (the stored array, not a copy).</summary>
    public int[] GetTriangles(int subMesh) => _subMeshes[subMesh];

    public void SetTriangles(int[] triangles, int subMesh)
    {
        if ((uint)subMesh >= (uint)_subMeshes.Length)
            throw new ArgumentOutOfRangeException(nameof(subMesh), $"Sub-mesh {subMesh} does not exist; the mesh has {_subMeshes.Length}.");
        _subMeshes[subMesh] = triangles ?? [];
        Version++;
    }

    /// <summary>The box around the vertices, in the mesh's own space.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Marks the arrays as changed after writing into them in place.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { Bounds = default; return; }
        Vector3 min = _vertices[0], max = _vertices[0];
        for (int i = 1; i < _vertices.Length; i++)
        {
            min = Vector3.Min(min, _vertices[i]);
            max = Vector3.Max(max, _vertices[i]);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals from the triangles around each vertex (area weighted); vertices shared by no triangle face up.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertices.Length];
        foreach (var tris in _subMeshes)
        {
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                if ((uint)a >= (uint)normals.Length || (uint)b >= (uint)normals.Length || (uint)c >= (uint)normals.Length) continue;
                var n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
                normals[a] += n; normals[b] += n; normals[c] += n;
            }
        }
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        Normals = normals;
    }

    /// <summary>Null when the mesh can be drawn; otherwise what is wrong with it (index out of range, array sizes).</summary>
    public string? FindProblem()
    {
        if (_normals.Length != 0 && _normals.Length != _vertices.Length)
            return $"{_normals.Length} normals for {_vertices.Length} vertices";
        if (_uv.Length != 0 && _uv.Length != _vertices.Length)
            return $"{_uv.Length} texture coordinates for {_vertices.Length} vertices";
        for (int s = 0; s < _subMeshes.Length; s++)
        {
            var tris = _subMeshes[s];
            if (tris.Length % 3 != 0) return $"sub-mesh {s} has {tris.Length} indices, not a multiple of three";
            foreach (var index in tris)
                if ((uint)index >= (uint)_vertices.Length) return $"sub-mesh {s} uses vertex {index} of {_vertices.Length}";
        }
        return null;
    }

    /// <summary>A new mesh of a built-in shape (see <see cref="PrimitiveType"/> for sizes).</summary>
    public static Mesh Primitive(PrimitiveType type) => PrimitiveMeshes.Build(type);

    public override string ToString() => $"{Name} ({VertexCount} vertices)";
}
