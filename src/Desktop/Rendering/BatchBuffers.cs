using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// A vertex array with its own vertex and index buffers, refilled with one batch per frame. Each batch of a frame
/// gets its own buffers: a CPU renderer would otherwise wait for its threads to finish drawing the previous batch
/// before the buffer could be written again.
/// </summary>
internal sealed unsafe class BatchBuffers : IDisposable
{
    private const int MinVertices = 4096;

    private uint _vao, _vbo, _ebo;
    private int _vertexCapacity, _indexCapacity;

    /// <summary>Copies a batch in and leaves its vertex array bound, ready to draw.</summary>
    public void Upload(ReadOnlySpan<BatchVertex> vertices, ReadOnlySpan<ushort> indices)
    {
        if (vertices.Length > _vertexCapacity || indices.Length > _indexCapacity)
            Create(Math.Max(_vertexCapacity, (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(MinVertices, vertices.Length))),
                Math.Max(_indexCapacity, (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(MinVertices * 3, indices.Length))));
        Rlgl.EnableVertexArray(_vao);
        fixed (BatchVertex* v = vertices) Rlgl.UpdateVertexBuffer(_vbo, v, vertices.Length * BatchVertex.Size, 0);
        // With the vertex array bound, this also keeps the index buffer attached to it.
        fixed (ushort* i = indices) Rlgl.UpdateVertexBufferElements(_ebo, i, indices.Length * sizeof(ushort), 0);
    }

    private void Create(int vertices, int indices)
    {
        Release();
        _vertexCapacity = vertices;
        _indexCapacity = indices;
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, vertices * BatchVertex.Size, true);
        // Locations as laid out in the batched vertex shader.
        Attribute(0, 3, Rlgl.FLOAT, false, BatchVertex.PositionOffset);
        Attribute(1, 3, Rlgl.FLOAT, false, BatchVertex.NormalOffset);
        Attribute(2, 2, Rlgl.FLOAT, false, BatchVertex.TexCoordOffset);
        Attribute(3, 4, Rlgl.UNSIGNED_BYTE, true, BatchVertex.ColorOffset);
        Attribute(4, 4, Rlgl.UNSIGNED_BYTE, true, BatchVertex.EmissionOffset);
        _ebo = Rlgl.LoadVertexBufferElement(null, indices * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
    }

    private static void Attribute(uint location, int components, int type, bool normalized, int offset)
    {
        Rlgl.SetVertexAttribute(location, components, type, normalized, BatchVertex.Size, offset);
        Rlgl.EnableVertexAttribute(location);
    }

    private void Release()
    {
        if (_vao == 0) return;
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ebo);
        _vao = _vbo = _ebo = 0;
        _vertexCapacity = _indexCapacity = 0;
    }

    public void Dispose() => Release();
}
