using System.Numerics;
using Raylib_cs;

namespace Overtake.Desktop.Rendering;

/// <summary>
/// Anti-aliasing as one screen pass: the scene is drawn into an off-screen target the size of the
/// window, then copied to the screen through a filter that softens stair-stepped edges. It costs a
/// fraction of multisampling on a software rasteriser, and it also works where multisampling does not.
/// </summary>
internal sealed class EdgeFilter : IDisposable
{
    private readonly Shader _shader;
    private RenderTexture2D _target;

    public EdgeFilter()
    {
        _shader = Raylib.LoadShaderFromMemory(null, ShaderSources.EdgeFilterFragment);
    }

    /// <summary>Starts drawing off screen; false (draw straight to the screen) when the target cannot be made.</summary>
    public bool Begin(int width, int height)
    {
        if (!Raylib.IsShaderValid(_shader) || width <= 0 || height <= 0)
            return false;
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_target.Id != 0)
                Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(width, height);
            if (!Raylib.IsRenderTextureValid(_target))
            {
                _target = default;
                return false;
            }
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(_target);
        return true;
    }

    /// <summary>Back to the screen, and the filtered copy onto it.</summary>
    public void End(int width, int height)
    {
        Raylib.EndTextureMode();
        Raylib.BeginShaderMode(_shader);
        // The copy covers the whole window: blending it would only add a read of every pixel.
        Rlgl.DisableColorBlend();
        // A render texture is stored upside down; the negative height turns it upright.
        Raylib.DrawTextureRec(_target.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (_target.Id != 0)
            Raylib.UnloadRenderTexture(_target);
        _target = default;
        Raylib.UnloadShader(_shader);
    }
}
