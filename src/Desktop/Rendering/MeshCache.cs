using System.Numerics;
using Engine.Platform;
using RMesh = Raylib_cs.Mesh;

namespace Desktop.Rendering;

/// <summary>
/// GPU copies of engine meshes, one raylib mesh per sub-mesh, uploaded again when the mesh's version changes and
/// released when a mesh has not been drawn for a while.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private const int IdleFrames = 600;

    private sealed class Entry
    {
        public int Version = -1;
        public RMesh[] Parts = [];
        public int LastUsed;
    }

    private readonly Dictionary<Engine.Rendering.Mesh, Entry> _entries = new(64, ReferenceEqualityComparer.Instance);
    private readonly List<Engine.Rendering.Mesh> _stale = new(16);
    private readonly HashSet<Engine.Rendering.Mesh> _reported = new(ReferenceEqualityComparer.Instance);

    /// <summary>The uploaded parts of <paramref name="mesh"/>, one per sub-mesh; a part with no triangles is skipped by the caller.</summary>
    public ReadOnlySpan<RMesh> Get(Engine.Rendering.Mesh mesh, int frame)
    {
        if (!_entries.TryGetValue(mesh, out var entry)) _entries[mesh] = entry = new Entry();
        entry.LastUsed = frame;
        if (entry.Version != mesh.Version) Upload(mesh, entry);
        return entry.Parts;
    }

    /// <summary>Frees meshes that nothing has drawn for <see cref="IdleFrames"/> frames.</summary>
    public void Sweep(int frame)
    {
        if (frame % IdleFrames != 0) return;
        _stale.Clear();
        foreach (var (mesh, entry) in _entries)
            if (frame - entry.LastUsed > IdleFrames) _stale.Add(mesh);
        foreach (var mesh in _stale)
        {
            Unload(_entries[mesh]);
            _entries.Remove(mesh);
        }
    }

    private void Upload(Engine.Rendering.Mesh mesh, Entry entry)
    {
        Unload(entry);
        RenderProfile.Uploaded(mesh: true);
        entry.Version = mesh.Version;
        var problem = mesh.FindProblem();
        if (problem != null)
        {
            if (_reported.Add(mesh)) ConsoleLog.Warning($"Mesh '{mesh.Name}' is not drawn: {problem}.");
            entry.Parts = [];
            return;
        }
        entry.Parts = new RMesh[mesh.SubMeshCount];
        var map = new int[mesh.VertexCount];
        for (int s = 0; s < mesh.SubMeshCount; s++) entry.Parts[s] = UploadPart(mesh, mesh.GetTriangles(s), map);
    }

    /// <summary>Copies the vertices one sub-mesh uses, so each part fits raylib's 16-bit indices.</summary>
    private unsafe RMesh UploadPart(Engine.Rendering.Mesh mesh, int[] triangles, int[] map)
    {
        if (triangles.Length == 0) return default;
        Array.Fill(map, -1);
        int used = 0;
        foreach (var index in triangles)
            if (map[index] < 0) map[index] = used++;
        if (used > ushort.MaxValue + 1)
        {
            if (_reported.Add(mesh)) ConsoleLog.Warning($"Mesh '{mesh.Name}' has a sub-mesh of {used} vertices; over 65536 is not drawn.");
            return default;
        }

        var part = new RMesh(used, triangles.Length / 3);
        part.AllocVertices();
        part.AllocNormals();
        part.AllocTexCoords();
        part.AllocIndices();
        var positions = new Span<Vector3>(part.Vertices, used);
        var normals = new Span<Vector3>(part.Normals, used);
        var uvs = new Span<Vector2>(part.TexCoords, used);
        var indices = new Span<ushort>(part.Indices, triangles.Length);
        var src = mesh.Vertices;
        var srcNormals = mesh.Normals;
        var srcUv = mesh.Uv;
        for (int v = 0; v < map.Length; v++)
        {
            int to = map[v];
            if (to < 0) continue;
            positions[to] = src[v];
            normals[to] = srcNormals.Length > 0 ? srcNormals[v] : Vector3.UnitY;
            uvs[to] = srcUv.Length > 0 ? srcUv[v] : Vector2.Zero;
        }
        for (int i = 0; i < triangles.Length; i++) indices[i] = (ushort)map[triangles[i]];
        Raylib_cs.Raylib.UploadMesh(ref part, false);
        return part;
    }

    private static void Unload(Entry entry)
    {
        foreach (var part in entry.Parts)
            if (part.VertexCount > 0) Raylib_cs.Raylib.UnloadMesh(part);
        entry.Parts = [];
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Unload(entry);
        _entries.Clear();
    }
}
