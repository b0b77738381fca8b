using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Material = Engine.Rendering.Material;
using ETexture = Engine.Rendering.Texture2D;

namespace Desktop.Rendering;

/// <summary>
/// Draws many solid parts with few draw calls: each part's vertices are moved to world space on the CPU and
/// appended, with its material, to one buffer, drawn once per run of parts with the same texture, leaving out the
/// triangles that face away. A CPU renderer sets up every draw call and every triangle it is given on the
/// submitting thread, so both are worth saving.
/// </summary>
internal sealed unsafe class MeshBatcher(TextureCache textures) : IDisposable
{
    // 16-bit indices reach this many vertices.
    private const int MaxVertices = ushort.MaxValue + 1;
    // A batch is drawn and handed to the CPU renderer's threads at about this size, so they rasterise it while this
    // thread builds the next. Each hand-off also costs the threads a pass over the tiles it touches: of sizes from
    // 4,096 to 65,536, a fight ran fastest with this one.
    private const int FlushVertices = 16384;

    private readonly List<Run> _runs = new(16);
    private readonly List<BatchBuffers> _buffers = new(8);
    private readonly BatchVertex[] _vertices = new BatchVertex[MaxVertices];
    private ushort[] _indices = new ushort[MaxVertices * 3];
    private int _vertexCount, _indexCount, _buffersUsed;
    private bool _preview;
    private Vector3 _eye;

    /// <summary>Starts a camera's batches, seen from <paramref name="eye"/>; inside the batched shader's pass, with its view-projection and culling set.</summary>
    public void Begin(bool preview, Vector3 eye)
    {
        _preview = preview;
        _eye = eye;
    }

    /// <summary>Queues a part placed by <paramref name="model"/> (row-vector); drawn by a later <see cref="Flush"/> at the latest.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(MeshPart part, Material material, in Matrix4x4 model)
    {
        if (_vertexCount + part.VertexCount > MaxVertices) Flush();
        var texture = material.MainTexture ?? ETexture.White;
        var scale = material.TextureScale;
        var offset = material.TextureOffset;
        bool repeat = scale != Vector2.One || offset != Vector2.Zero;
        var runs = CollectionsMarshal.AsSpan(_runs);
        if (runs.Length == 0 || !ReferenceEquals(runs[^1].Texture, texture) || runs[^1].Repeat != repeat)
            _runs.Add(new Run(texture, repeat, _indexCount));
        if (_indexCount + part.Indices.Length > _indices.Length) Array.Resize(ref _indices, Math.Max(_indices.Length * 2, _indexCount + part.Indices.Length));

        var c = material.Color;
        var e = material.Emission;
        uint color = c.R8 | (uint)c.G8 << 8 | (uint)c.B8 << 16 | (uint)c.A8 << 24;
        uint emission = Byte(e.R * e.A) | Byte(e.G * e.A) << 8 | Byte(e.B * e.A) << 16 | (material.Unlit ? 255u << 24 : 0u);
        // Normals go through the inverse transpose, so stretched parts stay lit as before.
        bool invertible = Matrix4x4.Invert(model, out var inverse);
        AppendVertices(part, model, invertible ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity, color, emission, scale, offset);
        var localEye = invertible ? new Vector4(Vector3.Transform(_eye, inverse), 1f) : Vector4.Zero;
        CollectionsMarshal.AsSpan(_runs)[^1].Count += AppendTriangles(part, localEye, model.GetDeterminant() < 0);
        if (_vertexCount >= FlushVertices) Flush();
    }

    /// <summary>Draws what is queued and starts rasterising it.</summary>
    public void Flush()
    {
        if (_indexCount == 0)
        {
            // Everything queued faced away.
            _runs.Clear();
            _vertexCount = 0;
            return;
        }
        if (_buffersUsed == _buffers.Count) _buffers.Add(new BatchBuffers());
        var buffers = _buffers[_buffersUsed++];
        buffers.Upload(_vertices.AsSpan(0, _vertexCount), _indices.AsSpan(0, _indexCount));
        foreach (var run in _runs)
        {
            if (run.Count == 0) continue;
            var texture = textures.Get(run.Texture, run.Repeat);
            LitShader.BindTexture(texture);
            RenderProfile.Draw(run.Count / 3, _preview);
            Rlgl.DrawVertexArrayElements(run.First, run.Count, null);
        }
        _runs.Clear();
        _vertexCount = _indexCount = 0;
        GlFlush.Now();
    }

    /// <summary>Lets the next frame write into the buffers this one drew from.</summary>
    public void EndFrame() => _buffersUsed = 0;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AppendVertices(MeshPart part, in Matrix4x4 model, in Matrix4x4 normalMatrix, uint color, uint emission, Vector2 uvScale, Vector2 uvOffset)
    {
        var positions = part.Positions;
        var normals = part.Normals;
        var uv = part.Uv;
        var to = _vertices.AsSpan(_vertexCount, positions.Length);
        for (int i = 0; i < to.Length; i++)
        {
            ref var v = ref to[i];
            v.Position = Vector3.Transform(positions[i], model);
            v.Normal = Vector3.TransformNormal(normals[i], normalMatrix);
            var t = uv[i] * uvScale + uvOffset;
            // Engine coordinates start at the picture's bottom; texture rows start at its top.
            v.TexCoord = new Vector2(t.X, 1f - t.Y);
            v.Color = color;
            v.EmissionUnlit = emission;
        }
    }

    /// <summary>
    /// Appends the part's triangles that face <paramref name="eye"/> (in the part's own space, w = 1; zero keeps them
    /// all), and returns how many indices that was. Which side of a plane a point lies on survives any placement, so
    /// the test needs no world-space triangles; a mirrored placement only turns the kept triangles over.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int AppendTriangles(MeshPart part, Vector4 eye, bool mirrored)
    {
        var from = part.Indices;
        var planes = part.FacePlanes;
        var to = _indices.AsSpan(_indexCount, from.Length);
        int first = _vertexCount, kept = 0;
        // Taking two corners the other way round turns a mirrored triangle back.
        int second = mirrored ? 2 : 1, third = mirrored ? 1 : 2;
        for (int t = 0; t < planes.Length; t++)
        {
            // Faces turned away would be culled anyway, but a CPU renderer pays for every triangle it is given first.
            if (Vector4.Dot(planes[t], eye) < 0) continue;
            int i = 3 * t;
            to[kept] = (ushort)(from[i] + first);
            to[kept + 1] = (ushort)(from[i + second] + first);
            to[kept + 2] = (ushort)(from[i + third] + first);
            kept += 3;
        }
        _vertexCount += part.VertexCount;
        _indexCount += kept;
        return kept;
    }

    private static uint Byte(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public void Dispose()
    {
        foreach (var buffers in _buffers) buffers.Dispose();
        _buffers.Clear();
    }

    /// <summary>Queued triangles that share a texture: <see cref="Count"/> indices from <see cref="First"/>.</summary>
    private struct Run(ETexture texture, bool repeat, int first)
    {
        public readonly ETexture Texture = texture;
        public readonly bool Repeat = repeat;
        public readonly int First = first;
        public int Count;
    }
}
