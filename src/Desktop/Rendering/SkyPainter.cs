using System.Numerics;
using Overtake.Engine.Rendering;
using Raylib_cs;
using EngineMaterial = Overtake.Engine.Rendering.Material;

namespace Overtake.Desktop.Rendering;

/// <summary>Fills the window with the sky gradient seen from the camera, before any geometry.</summary>
internal sealed class SkyPainter : IDisposable
{
    private readonly Shader _shader;
    private readonly int _screenSize, _right, _up, _forward, _top, _horizon, _ground, _sunDirection, _sunColor;

    public SkyPainter()
    {
        _shader = Raylib.LoadShaderFromMemory(ShaderSources.ScreenVertex, ShaderSources.SkyFragment);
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

    /// <summary>Directions are in engine space; the shader only reads heights and the sun angle.</summary>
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

        Raylib.BeginShaderMode(_shader);
        Raylib.DrawRectangle(0, 0, width, height, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    private void Set(int location, Vector3 v) => Raylib.SetShaderValue(_shader, location, v, ShaderUniformDataType.Vec3);

    private void Set(int location, Vector2 v) => Raylib.SetShaderValue(_shader, location, v, ShaderUniformDataType.Vec2);

    public void Dispose() => Raylib.UnloadShader(_shader);
}
