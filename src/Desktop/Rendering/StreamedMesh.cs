using Raylib_cs;

namespace Overtake.Desktop.Rendering;

/// <summary>One vertex layout entry: where the program reads it and how it sits in a vertex.</summary>
internal readonly record struct VertexField(int Location, int Size, int GlType, bool Normalized, int Offset)
{
    public const int Float = 0x1406;
    public const int UnsignedByte = 0x1401;
}

/// <summary>
/// A vertex array with vertex and index buffers rewritten every frame: made at a fixed capacity,
/// filled by <see cref="Upload"/>, drawn by <see cref="Draw"/> in one indexed call.
/// </summary>
internal sealed unsafe class StreamedMesh : IDisposable
{
    private readonly uint _vao, _vbo, _ebo;
    private readonly int _maxVertexBytes, _maxIndices;

    /// <summary>Needs a current GL context. Fields with a negative location (not in the program) are skipped.</summary>
    public StreamedMesh(int stride, int maxVertices, int maxIndices, ReadOnlySpan<VertexField> fields)
    {
        _maxVertexBytes = stride * maxVertices;
        _maxIndices = maxIndices;
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, _maxVertexBytes, true);
        foreach (var f in fields)
        {
            if (f.Location < 0)
                continue;
            Rlgl.SetVertexAttribute((uint)f.Location, f.Size, f.GlType, f.Normalized, stride, f.Offset);
            Rlgl.EnableVertexAttribute((uint)f.Location);
        }
        _ebo = Rlgl.LoadVertexBufferElement(null, maxIndices * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
    }

    /// <summary>How many indices the last upload holds.</summary>
    public int IndexCount { get; private set; }

    public void Upload(void* vertices, int vertexBytes, ushort* indices, int indexCount)
    {
        if (vertexBytes > _maxVertexBytes || indexCount > _maxIndices)
            throw new ArgumentOutOfRangeException(nameof(indexCount), "more than the mesh was made to hold");
        Rlgl.UpdateVertexBuffer(_vbo, vertices, vertexBytes, 0);
        Rlgl.UpdateVertexBufferElements(_ebo, indices, indexCount * sizeof(ushort), 0);
        IndexCount = indexCount;
    }

    /// <summary>Draws the last upload with whatever program and state are set.</summary>
    public void Draw()
    {
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArrayElements(0, IndexCount, null);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ebo);
    }
}
