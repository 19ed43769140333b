using System.Numerics;
using Overtake.Engine.Rendering;
using Raylib_cs;
using EngineMaterial = Overtake.Engine.Rendering.Material;

namespace Overtake.Desktop.Rendering;

/// <summary>
/// Fills what the solid geometry left empty with the sky seen from the camera: bands whose vertex
/// colours carry the gradient and the sun's glow, then the sun's core added on a quad only as big as it.
/// </summary>
internal sealed class SkyPainter : IDisposable
{
    private readonly Shader _bands;
    private readonly Shader _core;
    private readonly SkyBands _grid = new();
    private readonly int _screenSize, _right, _up, _forward, _toSun, _sunColor;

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

    /// <summary>Call inside 3D mode after the solid geometry, with blending off (the bands cover); it is off again after. Directions are in engine space.</summary>
    /// <param name="fogColor">With fog on, what shows below the horizon: the far plane is fogged solid, so anything else would draw a band.</param>
    /// <returns>Draw calls made.</returns>
    public int Draw(Camera camera, EngineMaterial sky, Vector3 sunDirection, Vector3 sunColor, Vector3? fogColor, int width, int height)
    {
        var view = ViewOf(camera, sky, sunDirection, sunColor, fogColor);
        _grid.Build(view);

        // Inside 3D mode, so the depth test is on; the quads are given in clip space and face either way.
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(_bands);
        Rlgl.Begin(DrawMode.Quads);
        var rows = _grid.Rows;
        var columns = _grid.Columns;
        for (int r = 0; r + 1 < rows.Length; r++)
        {
            for (int c = 0; c + 1 < columns.Length; c++)
            {
                Corner(r + 1, c);
                Corner(r, c);
                Corner(r, c + 1);
                Corner(r + 1, c + 1);
            }
        }
        Rlgl.End();
        Raylib.EndShaderMode();
        int calls = 1;

        if (SkyBands.TryGetSunBox(view, out var box))
        {
            Set(_screenSize, new Vector2(width, height));
            Set(_right, view.Right * view.TanX);
            Set(_up, view.Up * view.TanY);
            Set(_forward, view.Forward);
            Set(_toSun, view.ToSun);
            Set(_sunColor, sunColor);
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

    private void Corner(int row, int column)
    {
        var c = Vector3.Clamp(_grid.ColorAt(row, column), Vector3.Zero, Vector3.One) * 255f + new Vector3(0.5f);
        var at = _grid.Position(row, column);
        Rlgl.Color4ub((byte)c.X, (byte)c.Y, (byte)c.Z, 255);
        Rlgl.Vertex2f(at.X, at.Y);
    }

    private void Set(int location, Vector3 v) => Raylib.SetShaderValue(_core, location, v, ShaderUniformDataType.Vec3);

    private void Set(int location, Vector2 v) => Raylib.SetShaderValue(_core, location, v, ShaderUniformDataType.Vec2);

    public void Dispose()
    {
        Raylib.UnloadShader(_bands);
        Raylib.UnloadShader(_core);
    }
}
