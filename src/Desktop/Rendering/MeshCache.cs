/*
 * Turns engine meshes into CPU-side parts with compact 16-bit indices, and gives a part a GPU copy
 * only when a draw asks for one. Get looks an entry up by mesh reference and, when the mesh's
 * version differs, goes through Upload and BuildPart to replace all its parts. The renderer
 * batches solid parts straight from their arrays; displaced and see-through parts pass through
 * Uploaded first. Get and Sweep must be given the same frame counter, since idle time is the
 * difference between the two.
 */
using System.Numerics;
using Engine.Platform;
using RMesh = Raylib_cs.Mesh;

namespace Desktop.Rendering;

/// <summary>
/// Engine meshes split into parts, one per sub-mesh, rebuilt when the mesh's version changes and released when a
/// mesh has not been drawn for a while. A part's GPU copy is made only when it is drawn on its own.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    /// <summary>
    /// Both the sweep interval and the idle limit: a mesh last used at frame 599 goes at frame 1200
    /// (601 idle), one last used at 600 stays until 1800.
    /// </summary>
    private const int IdleFrames = 600;

    private sealed class Entry
    {
        /// <summary>
        /// Differs from a version of zero or more, so a new entry is built on its first Get.
        /// </summary>
        public int Version = -1;
        public MeshPart[] Parts = [];
        public int LastUsed;
    }

    private readonly Dictionary<Engine.Rendering.Mesh, Entry> _entries = new(64, ReferenceEqualityComparer.Instance);
    private readonly List<Engine.Rendering.Mesh> _stale = new(16);
    /// <summary>
    /// Limits warnings to one per mesh, even when later versions fail again.
    /// </summary>
    private readonly HashSet<Engine.Rendering.Mesh> _reported = new(ReferenceEqualityComparer.Instance);

    /// <summary>The parts of <paramref name="mesh"/>, one per sub-mesh; a part with no triangles is skipped by the caller.</summary>
    public MeshPart[] Get(Engine.Rendering.Mesh mesh, int frame)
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

    /// <summary>The part's GPU copy, uploaded on first use.</summary>
    public static unsafe RMesh Uploaded(MeshPart part)
    {
        // A non-zero vertex count marks a part as uploaded; an empty part gets the default mesh
        // back and allocates nothing.
        if (part.Gpu.VertexCount > 0 || part.VertexCount == 0) return part.Gpu;
        RenderProfile.Uploaded(mesh: true);
        var gpu = new RMesh(part.VertexCount, part.TriangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        part.Positions.CopyTo(new Span<Vector3>(gpu.Vertices, part.VertexCount));
        part.Normals.CopyTo(new Span<Vector3>(gpu.Normals, part.VertexCount));
        part.Uv.CopyTo(new Span<Vector2>(gpu.TexCoords, part.VertexCount));
        part.Indices.CopyTo(new Span<ushort>(gpu.Indices, part.Indices.Length));
        // False asks for static buffers: a changed mesh gets new parts instead of updates to
        // these.
        Raylib_cs.Raylib.UploadMesh(ref gpu, false);
        return part.Gpu = gpu;
    }

    private void Upload(Engine.Rendering.Mesh mesh, Entry entry)
    {
        // The old parts hold the only handles to their GPU copies, so free these before replacing
        // the array.
        Unload(entry);
        // Recorded before the check, so a broken mesh is not examined again until its version
        // changes.
        entry.Version = mesh.Version;
        var problem = mesh.FindProblem();
        if (problem != null)
        {
            if (_reported.Add(mesh)) ConsoleLog.Warning($"Mesh '{mesh.Name}' is not drawn: {problem}.");
            entry.Parts = [];
            return;
        }
        entry.Parts = new MeshPart[mesh.SubMeshCount];
        var map = new int[mesh.VertexCount];
        for (int s = 0; s < mesh.SubMeshCount; s++) entry.Parts[s] = BuildPart(mesh, mesh.GetTriangles(s), map);
    }

    /// <summary>Copies the vertices one sub-mesh uses, so each part fits 16-bit indices.</summary>
    private MeshPart BuildPart(Engine.Rendering.Mesh mesh, int[] triangles, int[] map)
    {
        if (triangles.Length == 0) return MeshPart.Empty;
        // Old vertex index to new, in order of first use, -1 for unused. Triangles 7,2,9 and 9,2,4
        // map 7, 2, 9, 4 to 0, 1, 2, 3, giving indices 0,1,2,2,1,3. The array is shared between
        // sub-meshes, so it must be reset here.
        Array.Fill(map, -1);
        int used = 0;
        foreach (var index in triangles)
            if (map[index] < 0) map[index] = used++;
        if (used > ushort.MaxValue + 1)
        {
            if (_reported.Add(mesh)) ConsoleLog.Warning($"Mesh '{mesh.Name}' has a sub-mesh of {used} vertices; over 65536 is not drawn.");
            return MeshPart.Empty;
        }

        var positions = new Vector3[used];
        var normals = new Vector3[used];
        var uvs = new Vector2[used];
        var indices = new ushort[triangles.Length];
        var src = mesh.Vertices;
        var srcNormals = mesh.Normals;
        var srcUv = mesh.Uv;
        for (int v = 0; v < map.Length; v++)
        {
            int to = map[v];
            if (to < 0) continue;
            positions[to] = src[v];
            // A mesh without normals is lit as if it faced straight up.
            normals[to] = srcNormals.Length > 0 ? srcNormals[v] : Vector3.UnitY;
            uvs[to] = srcUv.Length > 0 ? srcUv[v] : Vector2.Zero;
        }
        for (int i = 0; i < triangles.Length; i++) indices[i] = (ushort)map[triangles[i]];
        return new MeshPart(positions, normals, uvs, indices);
    }

    private static void Unload(Entry entry)
    {
        foreach (var part in entry.Parts)
            if (part.Gpu.VertexCount > 0)
            {
                Raylib_cs.Raylib.UnloadMesh(part.Gpu);
                // Clearing the handle keeps the copy from being unloaded twice.
                part.Gpu = default;
            }
        entry.Parts = [];
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Unload(entry);
        _entries.Clear();
    }
}
