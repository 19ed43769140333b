using System.Numerics;
using Raylib_cs;

namespace Overtake.Desktop.Rendering;

/// <summary>
/// The lit shaders drawn by instances: one frame's copies go up in one buffer, then each run of
/// copies of one mesh is a single draw call, matte copies lit per vertex and glossy ones per pixel,
/// meshes of one part by programs that read only the first look. Buffers rotate over a few frames
/// so an upload never waits for the frame still being drawn from the last one.
/// </summary>
internal sealed unsafe class InstancedSurface : IDisposable
{
    private const int ModelLocation = 4;
    private const int LookLocation = 8;
    private const int GlFloat = 0x1406;
    private const int BufferCount = 3;

    private readonly LitProgram _matte = new(ShaderSources.MatteVertex, ShaderSources.MatteFragment);
    private readonly LitProgram _glossy = new(ShaderSources.GlossyVertex, ShaderSources.GlossyFragment);
    private readonly LitProgram _singleMatte = new(ShaderSources.SingleMatteVertex, ShaderSources.MatteFragment);
    private readonly LitProgram _singleGlossy = new(ShaderSources.SingleGlossyVertex, ShaderSources.GlossyFragment);
    private readonly LitProgram[] _programs;
    private readonly uint[] _buffers = new uint[BufferCount];
    private int _capacityBytes;
    private int _current;
    private uint _active;

    public InstancedSurface() => _programs = [_matte, _glossy, _singleMatte, _singleGlossy];

    /// <summary>Everything that holds for the whole frame, in raylib space.</summary>
    public void SetFrame(Vector3 sunDirection, Vector3 sunColor, Vector3 ambient, Vector3 viewPosition, Vector3 fogColor, Vector2 fogRange)
    {
        var toLight = sunDirection.LengthSquared() > 1e-12f ? -Vector3.Normalize(sunDirection) : Vector3.UnitY;
        foreach (var program in _programs)
            program.SetFrame(toLight, sunColor, ambient, viewPosition, fogColor, fogRange);
    }

    /// <summary>Call inside 3D mode, drawing into a picture of <paramref name="width"/> × <paramref name="height"/>: takes the camera matrices raylib set and uploads this frame's copies.</summary>
    public void Begin(ReadOnlySpan<InstanceData> instances, int width, int height)
    {
        foreach (var program in _programs)
            program.SetCamera(width, height);
        Use(_matte.Shader.Id);
        int bytes = instances.Length * InstanceData.Stride;
        if (bytes > _capacityBytes)
            Grow(bytes);
        _current = (_current + 1) % BufferCount;
        if (bytes > 0)
        {
            fixed (InstanceData* data = instances)
                Rlgl.UpdateVertexBuffer(_buffers[_current], data, bytes, 0);
        }
    }

    /// <summary>Back to drawing copies after raylib's own drawing in between.</summary>
    public void Resume() => Use(_active);

    /// <summary>Draws <paramref name="count"/> copies of <paramref name="mesh"/> from the uploaded copies at <paramref name="first"/>.</summary>
    /// <param name="glossy">Lights the pixels for a sharp highlight; otherwise the light comes per vertex.</param>
    public void Draw(Mesh mesh, int first, int count, bool glossy)
    {
        if (mesh.VaoId == 0 || count <= 0)
            return;
        // A mesh without part numbers is one part: every vertex takes the first look.
        bool single = mesh.TexCoords == null;
        uint program = (single ? (glossy ? _singleGlossy : _singleMatte) : glossy ? _glossy : _matte).Shader.Id;
        if (program != _active)
            Use(program);
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(_buffers[_current]);
        int offset = first * InstanceData.Stride;
        for (int i = 0; i < 4; i++)
            Attribute(ModelLocation + i, offset + i * 16);
        for (int i = 0, looks = single ? 2 : InstanceData.Slots * 2; i < looks; i++)
            Attribute(LookLocation + i, offset + InstanceData.LookOffset + i * 16);
        if (mesh.Colors == null)
        {
            // Without vertex colours the attribute reads a constant; white leaves the instance colour as it is.
            var white = Vector4.One;
            Rlgl.DisableVertexAttribute(3);
            Rlgl.SetVertexAttributeDefault(3, &white, (int)ShaderAttributeDataType.Vec4, 4);
        }
        if (mesh.Indices != null)
            Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        else
            Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, count);
    }

    /// <summary>Leaves GL as raylib's own drawing expects it.</summary>
    public void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
    }

    private void Use(uint program)
    {
        _active = program;
        Rlgl.EnableShader(program);
    }

    private static void Attribute(int location, int offset)
    {
        Rlgl.EnableVertexAttribute((uint)location);
        Rlgl.SetVertexAttribute((uint)location, 4, GlFloat, false, InstanceData.Stride, offset);
        Rlgl.SetVertexAttributeDivisor((uint)location, 1);
    }

    private void Grow(int bytes)
    {
        int capacity = Math.Max(bytes, Math.Max(_capacityBytes * 2, 256 * InstanceData.Stride));
        for (int i = 0; i < BufferCount; i++)
        {
            if (_buffers[i] != 0)
                Rlgl.UnloadVertexBuffer(_buffers[i]);
            _buffers[i] = Rlgl.LoadVertexBuffer(null, capacity, true);
        }
        _capacityBytes = capacity;
    }

    public void Dispose()
    {
        for (int i = 0; i < BufferCount; i++)
        {
            if (_buffers[i] != 0)
                Rlgl.UnloadVertexBuffer(_buffers[i]);
            _buffers[i] = 0;
        }
        foreach (var program in _programs)
            program.Dispose();
    }
}
