/*
 * Compiles one vertex and fragment pair and feeds it the values its draws share. The constructor
 * looks each uniform up by name once, so later calls only send values. InstancedSurface calls
 * SetFrame first, then SetCamera once 3D mode has begun, and only then draws copies.
 */
using System.Numerics;
using Raylib_cs;

namespace Overtake.Desktop.Rendering;

/// <summary>One of the lit shaders for copies, with the places of the uniforms every frame sets.</summary>
internal sealed class LitProgram : IDisposable
{
    /// <summary>
    /// A location is -1 where the linked program has no such active uniform; GL ignores values sent
    /// there, so a shader may use only some of these names.
    /// </summary>
    private readonly int _view, _projection, _toLight, _sunColor, _ambient, _viewPosition, _fogColor, _fogRange, _viewRay;

    public LitProgram(string vertex, string fragment)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        _view = Raylib.GetShaderLocation(Shader, "matView");
        _projection = Raylib.GetShaderLocation(Shader, "matProjection");
        _toLight = Raylib.GetShaderLocation(Shader, "toLight");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _viewRay = Raylib.GetShaderLocation(Shader, "viewRay");
    }

    public Shader Shader { get; }

    /// <summary>Everything that holds for the whole frame, in raylib space.</summary>
    public void SetFrame(Vector3 toLight, Vector3 sunColor, Vector3 ambient, Vector3 viewPosition, Vector3 fogColor, Vector2 fogRange)
    {
        // Points from the surface to the sun; InstancedSurface has already normalised it, falling
        // back to straight up for a near-zero direction.
        Raylib.SetShaderValue(Shader, _toLight, toLight, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunColor, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPosition, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
    }

    /// <summary>The camera matrices raylib set for 3D mode, drawing into a picture of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public void SetCamera(int width, int height)
    {
        // Read from raylib's current state, so this must run after BeginMode3D has set the camera
        // and before EndMode3D.
        var projection = Rlgl.GetMatrixProjection();
        Raylib.SetShaderValueMatrix(Shader, _view, Rlgl.GetMatrixModelview());
        Raylib.SetShaderValueMatrix(Shader, _projection, projection);
        // The slopes are worked out only for a program that uses them; 0 is a valid location, -1
        // means absent.
        if (_viewRay >= 0)
            Raylib.SetShaderValue(Shader, _viewRay, ViewSlopes.Of(projection, width, height), ShaderUniformDataType.Vec4);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
