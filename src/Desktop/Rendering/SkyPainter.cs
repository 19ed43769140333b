using System.Numerics;
using Overtake.Engine.Rendering;
using Raylib_cs;
using EngineMaterial = Overtake.Engine.Rendering.Material;

namespace Overtake.Desktop.Rendering;

/// <summary>Fills what the solid geometry left empty with the sky gradient seen from the camera.</summary>
internal sealed class SkyPainter : IDisposable
{
    private readonly Shader _shader;
    private readonly int _screenSize, _right, _up, _forward, _top, _horizon, _ground, _sunDirection, _sunColor;

    public SkyPainter()
    {
        _shader = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        _screenSize = Raylib.GetShaderLocation(_shader, "screenSize");
        _right = Raylib.GetShaderLocation(_shader, "camRight");
        _up = Raylib.GetShaderLocation(_shader, "camUp");
        _forward = Raylib.GetShaderLocation(_shader, "camForward");
        _top = Raylib.GetShaderLocation(_shader, "skyTop");
        _horizon = Raylib.GetShaderLocation(_shader, "skyHorizon");
        _ground = Raylib.GetShaderLocation(_shader, "skyGround");
        _sunDirection = Raylib.GetShaderLocation(_shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(_shader, "sunColor");
    }

    /// <summary>Call inside 3D mode after the solid geometry. Directions are in engine space; the shader only reads heights and the sun angle.</summary>
    /// <param name="fogColor">With fog on, what shows below the horizon: the far plane is fogged solid, so anything else would draw a band.</param>
    public void Draw(Camera camera, EngineMaterial sky, Vector3 sunDirection, Vector3 sunColor, Vector3? fogColor, int width, int height)
    {
        var (top, horizon, skyGround) = SkyGradient.Read(sky);
        var ground = fogColor ?? RlSpace.Rgb(skyGround);
        var t = camera.Transform;
        float tan = MathF.Tan(Math.Clamp(camera.fieldOfView, 1f, 179f) * (MathF.PI / 360f));
        Set(_screenSize, new Vector2(width, height));
        Set(_right, t.Right * (tan * camera.Aspect));
        Set(_up, t.Up * tan);
        Set(_forward, t.Forward);
        Set(_top, RlSpace.Rgb(top));
        Set(_horizon, RlSpace.Rgb(horizon));
        Set(_ground, ground);
        Set(_sunDirection, sunDirection);
        Set(_sunColor, sunColor);

        // Inside 3D mode, so the depth test is on; the quad is given in clip space and faces either way.
        Raylib.BeginShaderMode(_shader);
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex2f(-1f, 1f);
        Rlgl.Vertex2f(-1f, -1f);
        Rlgl.Vertex2f(1f, -1f);
        Rlgl.Vertex2f(1f, 1f);
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
    }

    private void Set(int location, Vector3 v) => Raylib.SetShaderValue(_shader, location, v, ShaderUniformDataType.Vec3);

    private void Set(int location, Vector2 v) => Raylib.SetShaderValue(_shader, location, v, ShaderUniformDataType.Vec2);

    public void Dispose() => Raylib.UnloadShader(_shader);
}
