using System.Numerics;
using Overtake.Engine.Rendering;
using Raylib_cs;
using EngineMaterial = Overtake.Engine.Rendering.Material;

namespace Overtake.Desktop.Rendering;

/// <summary>
/// Fills what the solid geometry left empty with the sky seen from the camera: bands whose vertex
/// colours carry the gradient and the sun's glow, then the sun's core added on a quad only as big as it.
/// The bands are one indexed mesh of the grid's corners, built and sent by <see cref="Prepare"/>
/// before the scene (a GL driver on a thread of its own takes the data while its queue is short;
/// sent after the solid geometry it waited for all of it) and drawn by <see cref="Draw"/> after it.
/// </summary>
internal sealed unsafe class SkyPainter : IDisposable
{
    private const int MaxVertices = SkyBands.MaxRows * SkyBands.MaxColumns;
    private const int MaxIndices = (SkyBands.MaxRows - 1) * (SkyBands.MaxColumns - 1) * 6;

    private readonly Shader _bands;
    private readonly Shader _core;
    private readonly SkyBands _grid = new();
    private readonly int _screenSize, _right, _up, _forward, _toSun, _sunColor;
    private readonly Vertex[] _vertices = new Vertex[MaxVertices];
    private readonly ushort[] _indices = new ushort[MaxIndices];
    private StreamedMesh? _mesh;
    private bool _ready;
    private SkyView _view;
    private Vector3 _sunLight;

    public SkyPainter()
    {
        _bands = Raylib.LoadShaderFromMemory(ShaderSources.SkyBandVertex, ShaderSources.SkyBandFragment);
        _core = Raylib.LoadShaderFromMemory(ShaderSources.SkyBandVertex, ShaderSources.SunCoreFragment);
        _screenSize = Raylib.GetShaderLocation(_core, "screenSize");
        _right = Raylib.GetShaderLocation(_core, "camRight");
        _up = Raylib.GetShaderLocation(_core, "camUp");
        _forward = Raylib.GetShaderLocation(_core, "camForward");
        _toSun = Raylib.GetShaderLocation(_core, "toSun");
        _sunColor = Raylib.GetShaderLocation(_core, "sunColor");
    }

    /// <summary>Builds this frame's bands and sends them to their buffers. Directions are in engine space.</summary>
    /// <param name="fogColor">With fog on, what shows below the horizon: the far plane is fogged solid, so anything else would draw a band.</param>
    public void Prepare(Camera camera, EngineMaterial sky, Vector3 sunDirection, Vector3 sunColor, Vector3? fogColor)
    {
        _view = ViewOf(camera, sky, sunDirection, sunColor, fogColor);
        _sunLight = sunColor;
        _grid.Build(_view);
        var rows = _grid.Rows;
        var columns = _grid.Columns;
        int n = 0;
        for (int r = 0; r < rows.Length; r++)
        {
            for (int c = 0; c < columns.Length; c++)
            {
                var rgb = Vector3.Clamp(_grid.ColorAt(r, c), Vector3.Zero, Vector3.One) * 255f + new Vector3(0.5f);
                var at = _grid.Position(r, c);
                _vertices[n++] = new Vertex(new Vector3(at, 0f), new Color((byte)rgb.X, (byte)rgb.Y, (byte)rgb.Z, (byte)255));
            }
        }
        int k = 0;
        int stride = columns.Length;
        for (int r = 0; r + 1 < rows.Length; r++)
        {
            for (int c = 0; c + 1 < columns.Length; c++)
            {
                // The quad's corners in the order the bands always took them.
                ushort a = (ushort)((r + 1) * stride + c), b = (ushort)(r * stride + c);
                ushort d = (ushort)(r * stride + c + 1), e = (ushort)((r + 1) * stride + c + 1);
                _indices[k++] = a;
                _indices[k++] = b;
                _indices[k++] = d;
                _indices[k++] = a;
                _indices[k++] = d;
                _indices[k++] = e;
            }
        }
        _ready = k > 0;
        if (!_ready)
            return;
        int* locs = _bands.Locs;
        _mesh ??= new StreamedMesh(sizeof(Vertex), MaxVertices, MaxIndices,
        [
            new(locs[(int)ShaderLocationIndex.VertexPosition], 3, VertexField.Float, false, 0),
            new(locs[(int)ShaderLocationIndex.VertexColor], 4, VertexField.UnsignedByte, true, 12),
        ]);
        fixed (Vertex* v = _vertices)
        fixed (ushort* i = _indices)
            _mesh.Upload(v, n * sizeof(Vertex), i, k);
    }

    /// <summary>Call inside 3D mode after the solid geometry, with blending off (the bands cover); it is off again after.</summary>
    /// <returns>Draw calls made.</returns>
    public int Draw(int width, int height)
    {
        if (!_ready || _mesh is null)
            return 0;
        _ready = false;
        // Inside 3D mode, so the depth test is on; the quads are given in clip space and face either way.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(_bands.Id);
        _mesh.Draw();
        Rlgl.DisableShader();
        int calls = 1;

        var view = _view;
        if (SkyBands.TryGetSunBox(view, out var box))
        {
            Set(_screenSize, new Vector2(width, height));
            Set(_right, view.Right * view.TanX);
            Set(_up, view.Up * view.TanY);
            Set(_forward, view.Forward);
            Set(_toSun, view.ToSun);
            Set(_sunColor, _sunLight);
            Rlgl.EnableColorBlend();
            Raylib.BeginBlendMode(BlendMode.Additive);
            Raylib.BeginShaderMode(_core);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(255, 255, 255, 255);
            Rlgl.Vertex2f(box.X, box.W);
            Rlgl.Vertex2f(box.X, box.Y);
            Rlgl.Vertex2f(box.Z, box.Y);
            Rlgl.Vertex2f(box.Z, box.W);
            Rlgl.End();
            Raylib.EndShaderMode();
            Raylib.EndBlendMode();
            Rlgl.DisableColorBlend();
            calls++;
        }
        Rlgl.EnableBackfaceCulling();
        return calls;
    }

    private static SkyView ViewOf(Camera camera, EngineMaterial sky, Vector3 sunDirection, Vector3 sunColor, Vector3? fogColor)
    {
        var (top, horizon, skyGround) = SkyGradient.Read(sky);
        var t = camera.Transform;
        float tan = MathF.Tan(Math.Clamp(camera.fieldOfView, 1f, 179f) * (MathF.PI / 360f));
        var toSun = sunDirection.LengthSquared() > 1e-12f ? -Vector3.Normalize(sunDirection) : Vector3.UnitY;
        return new SkyView(t.Right, t.Up, t.Forward, tan * camera.Aspect, tan,
            RlSpace.Rgb(top), RlSpace.Rgb(horizon), fogColor ?? RlSpace.Rgb(skyGround), toSun, sunColor);
    }

    private void Set(int location, Vector3 v) => Raylib.SetShaderValue(_core, location, v, ShaderUniformDataType.Vec3);

    private void Set(int location, Vector2 v) => Raylib.SetShaderValue(_core, location, v, ShaderUniformDataType.Vec2);

    public void Dispose()
    {
        _mesh?.Dispose();
        _mesh = null;
        Raylib.UnloadShader(_bands);
        Raylib.UnloadShader(_core);
    }

    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential, Pack = 1)]
    private readonly struct Vertex(Vector3 p, Color c)
    {
        public readonly Vector3 P = p;
        public readonly Color C = c;
    }
}
