using System.Numerics;
using System.Runtime.InteropServices;
using Overtake.Desktop.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Overtake.Desktop.UI;

/// <summary>
/// The interface's triangles for one draw call: indexed, so neighbouring triangles share their
/// corners, and written into managed arrays rather than vertex by vertex through raylib. A
/// software rasteriser shades every vertex and sets up every triangle on the calling thread, so
/// raylib's quads (four corners for each triangle of a fan, no sharing) cost it about twice this.
/// Everything samples the shared <see cref="UiAtlas"/> texture through raylib's default shader.
/// </summary>
internal sealed unsafe class UiMesh : IDisposable
{
    private const int MaxVertices = 16384;
    private const int MaxIndices = MaxVertices * 3;

    private readonly Vertex[] _vertices = new Vertex[MaxVertices];
    private readonly ushort[] _indices = new ushort[MaxIndices];
    private readonly ushort[] _clipScratch = new ushort[MaxIndices];
    private int _vertexCount;
    private int _indexCount;
    // One per buffer's worth of triangles a frame has needed; made on first need.
    private StreamedMesh?[] _segments = new StreamedMesh?[1];
    private int _uploaded;
    private uint _texture;

    /// <summary>Where shapes sample plain white.</summary>
    public Vector2 WhiteUv { get; private set; }

    public int VertexCount => _vertexCount;

    internal ReadOnlySpan<ushort> Indices => _indices.AsSpan(0, _indexCount);

    internal Vector2 PositionOf(int vertex) => _vertices[vertex].P;

    internal Vector2 UvOf(int vertex) => _vertices[vertex].Uv;
    public int IndexCount => _indexCount;

    public void UseTexture(Texture2D texture, Rectangle white)
    {
        _texture = texture.Id;
        WhiteUv = new Vector2((white.X + white.Width * 0.5f) / texture.Width, (white.Y + white.Height * 0.5f) / texture.Height);
    }

    /// <summary>Room for this many more vertices and indices, sending what is queued to a buffer of its own when there is not.</summary>
    public int Reserve(int vertices, int indices)
    {
        if (_vertexCount + vertices > MaxVertices || _indexCount + indices > MaxIndices)
            Upload();
        return _vertexCount;
    }

    public int Add(Vector2 p, Vector2 uv, RColor c)
    {
        _vertices[_vertexCount] = new Vertex(p, uv, c);
        return _vertexCount++;
    }

    public int Add(Vector2 p, RColor c) => Add(p, WhiteUv, c);

    public void Triangle(int a, int b, int c)
    {
        _indices[_indexCount++] = (ushort)a;
        _indices[_indexCount++] = (ushort)b;
        _indices[_indexCount++] = (ushort)c;
    }

    /// <summary>Two triangles over four corners given in order around the quad.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>A plain quad from four corners in order around it.</summary>
    public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, RColor col)
    {
        int i = Reserve(4, 6);
        Add(a, col);
        Add(b, col);
        Add(c, col);
        Add(d, col);
        Quad(i, i + 1, i + 2, i + 3);
    }

    public void Rect(float x, float y, float w, float h, RColor col) =>
        Quad(new Vector2(x, y), new Vector2(x, y + h), new Vector2(x + w, y + h), new Vector2(x + w, y), col);

    /// <summary>
    /// Marks the start of triangles to be cut by <see cref="ClipTo"/>, making room first so that no
    /// draw happens between the mark and the cut.
    /// </summary>
    public int MarkForClip()
    {
        Reserve(MaxVertices / 4, MaxIndices / 4);
        return _indexCount;
    }

    /// <summary>
    /// Cuts the triangles queued since <paramref name="mark"/> to a window box, as a scissor of that
    /// box would (a pixel is kept when its centre is inside), without ending the draw call.
    /// </summary>
    public void ClipTo(int mark, float x0, float y0, float x1, float y1)
    {
        int n = _indexCount - mark;
        _indices.AsSpan(mark, n).CopyTo(_clipScratch);
        _indexCount = mark;
        Span<int> a = stackalloc int[16];
        Span<int> b = stackalloc int[16];
        for (int t = 0; t + 2 < n; t += 3)
        {
            if (_vertexCount + 12 > MaxVertices || _indexCount + 18 > MaxIndices)
                break;
            a[0] = _clipScratch[t];
            a[1] = _clipScratch[t + 1];
            a[2] = _clipScratch[t + 2];
            int count = CutPlane(a, 3, b, 0, x0, true);
            count = CutPlane(b, count, a, 0, x1, false);
            count = CutPlane(a, count, b, 1, y0, true);
            count = CutPlane(b, count, a, 1, y1, false);
            for (int k = 1; k + 1 < count; k++)
                Triangle(a[0], a[k], a[k + 1]);
        }
    }

    /// <summary>One side of a polygon of vertex indices, new corners where its edges cross the line.</summary>
    private int CutPlane(Span<int> from, int count, Span<int> to, int axis, float limit, bool keepAbove)
    {
        int m = 0;
        for (int i = 0; i < count; i++)
        {
            int cur = from[i];
            int next = from[(i + 1) % count];
            float dc = Side(cur, axis, limit, keepAbove);
            float dn = Side(next, axis, limit, keepAbove);
            if (dc >= 0f)
                to[m++] = cur;
            if ((dc >= 0f) != (dn >= 0f))
            {
                float k = dc / (dc - dn);
                var va = _vertices[cur];
                var vb = _vertices[next];
                to[m++] = Add(Vector2.Lerp(va.P, vb.P, k), Vector2.Lerp(va.Uv, vb.Uv, k), va.C);
            }
        }
        return m;
    }

    private float Side(int vertex, int axis, float limit, bool keepAbove)
    {
        float v = axis == 0 ? _vertices[vertex].P.X : _vertices[vertex].P.Y;
        return keepAbove ? v - limit : limit - v;
    }

    /// <summary>Draws everything queued and uploaded, in order, and starts empty.</summary>
    public void Flush()
    {
        Upload();
        DrawUploaded();
    }

    /// <summary>
    /// Sends what is queued to the next of the mesh's buffers without drawing it, and starts
    /// empty. Sent at the start of a frame, while a GL driver that works on a thread of its own
    /// has little queued, the data goes into its queue without waiting; sent after the scene it
    /// waits for the scene's commands to be worked through.
    /// </summary>
    public void Upload()
    {
        if (_indexCount > 0)
        {
            if (_uploaded == _segments.Length)
                Array.Resize(ref _segments, _uploaded + 1);
            var segment = _segments[_uploaded++] ??= CreateSegment();
            fixed (Vertex* v = _vertices)
            fixed (ushort* i = _indices)
                segment.Upload(v, _vertexCount * sizeof(Vertex), i, _indexCount);
        }
        _vertexCount = 0;
        _indexCount = 0;
    }

    /// <summary>Draws what was uploaded since the last draw, one call per buffer, in order.</summary>
    public void DrawUploaded()
    {
        if (_uploaded == 0)
            return;
        uint shader = Rlgl.GetShaderIdDefault();
        int* locs = Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader(shader);
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
        var white = Vector4.One;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        int sampler = 0;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo], &sampler, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(_texture);
        for (int k = 0; k < _uploaded; k++)
            _segments[k]!.Draw();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        _uploaded = 0;
    }

    private static StreamedMesh CreateSegment()
    {
        int* locs = Rlgl.GetShaderLocsDefault();
        return new StreamedMesh(sizeof(Vertex), MaxVertices, MaxIndices,
        [
            new(locs[(int)ShaderLocationIndex.VertexPosition], 2, VertexField.Float, false, 0),
            new(locs[(int)ShaderLocationIndex.VertexTexcoord01], 2, VertexField.Float, false, 8),
            new(locs[(int)ShaderLocationIndex.VertexColor], 4, VertexField.UnsignedByte, true, 16),
        ]);
    }

    public void Dispose()
    {
        for (int k = 0; k < _segments.Length; k++)
        {
            _segments[k]?.Dispose();
            _segments[k] = null;
        }
    }

    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    private readonly struct Vertex(Vector2 p, Vector2 uv, RColor c)
    {
        public readonly Vector2 P = p;
        public readonly Vector2 Uv = uv;
        public readonly RColor C = c;
    }
}
