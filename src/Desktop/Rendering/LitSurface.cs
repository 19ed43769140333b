/*
 * Draws single meshes with one lit shader, through a raylib material that holds the shader and the
 * diffuse colour. SetFrame sends light, eye and fog; SetSurface then sets the look that later Draw
 * calls use until it is called again. Emission and gloss are compared with the last values sent,
 * while frame values go out on every call.
 */
using System.Numerics;
using Raylib_cs;

namespace Overtake.Desktop.Rendering;

/// <summary>The one lit shader and the raylib material that carries it; uniforms are sent only when they change.</summary>
internal sealed unsafe class LitSurface : IDisposable
{
    private readonly int _sunDirection, _sunColor, _ambient, _viewPosition, _emission, _gloss, _fogColor, _fogRange;
    /// <summary>
    /// NaN equals nothing, itself included, so the first SetSurface sends both values even when
    /// they are zero.
    /// </summary>
    private Vector3 _lastEmission = new(float.NaN);
    private float _lastGloss = float.NaN;
    private Material _material;

    public LitSurface()
    {
        Shader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        _sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _gloss = Raylib.GetShaderLocation(Shader, "gloss");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _material = Raylib.LoadMaterialDefault();
        // From here the material owns the shader: DrawMesh binds it from there, and nothing else
        // may unload it.
        _material.Shader = Shader;
    }

    public Shader Shader { get; }

    public Material Material => _material;

    public bool IsValid => Raylib.IsShaderValid(Shader);

    /// <summary>Everything that holds for the whole frame, in raylib space.</summary>
    public void SetFrame(Vector3 sunDirection, Vector3 sunColor, Vector3 ambient, Vector3 viewPosition, Vector3 fogColor, Vector2 fogRange)
    {
        // Sent as given, neither negated nor normalised here, unlike the toLight that LitProgram
        // receives.
        Raylib.SetShaderValue(Shader, _sunDirection, sunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunColor, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPosition, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
    }

    public void SetSurface(Color diffuse, Vector3 emission, float gloss)
    {
        // Written through the Maps pointer, so copies handed out by Material see it too; DrawMesh
        // sends the colour at each draw, so no comparison is needed.
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = diffuse;
        if (emission != _lastEmission)
        {
            Raylib.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Vec3);
            _lastEmission = emission;
        }
        // With emission unchanged and gloss going from 0.2 to 0.5, only this uniform is sent.
        if (gloss != _lastGloss)
        {
            Raylib.SetShaderValue(Shader, _gloss, gloss, ShaderUniformDataType.Float);
            _lastGloss = gloss;
        }
    }

    public void Draw(Mesh mesh, Matrix4x4 rlModel) => Raylib.DrawMesh(mesh, _material, rlModel);

    public void Dispose()
    {
        // Unloading the material also unloads its shader and frees its maps; do it exactly once.
        if (_material.Maps != null)
            Raylib.UnloadMaterial(_material);
        // Maps is null after this, so a second Dispose skips the unload.
        _material = default;
    }
}
