using System.Numerics;
using Raylib_cs;

namespace Overtake.Desktop.Rendering;

/// <summary>
/// Anti-aliasing as one screen pass: the scene is drawn into an off-screen target the size of the
/// window, then copied to the screen through a filter that softens stair-stepped edges. It costs a
/// fraction of multisampling on a software rasteriser, and it also works where multisampling does not.
/// </summary>
/// <remarks>
/// The screen shows the picture drawn the frame before, from the other of two targets. Reading the
/// picture just drawn would make the calling thread wait for the rasteriser to finish it before it
/// could go on to the filter and the interface; the last frame's picture is already complete, so
/// the rasteriser fills this frame's scene while the calling thread carries on. The price is one
/// frame of delay; the first frame after the target is made (or after a frame without the filter)
/// has no earlier picture and waits for its own.
/// </remarks>
internal sealed class EdgeFilter : IDisposable
{
    private readonly Shader _shader;
    private RenderTexture2D _target;
    private RenderTexture2D _previous;
    private bool _previousReady;
    private bool _begun;

    public EdgeFilter() => _shader = Raylib.LoadShaderFromMemory(null, ShaderSources.EdgeFilterFragment);

    /// <summary>Starts drawing off screen; false (draw straight to the screen) when the targets cannot be made.</summary>
    public bool Begin(int width, int height)
    {
        _begun = false;
        if (!Raylib.IsShaderValid(_shader) || width <= 0 || height <= 0)
        {
            _previousReady = false;
            return false;
        }
        // The target last drawn becomes the one to show.
        (_target, _previous) = (_previous, _target);
        if (!Fit(ref _target, width, height) || !Fit(ref _previous, width, height))
            return false;
        Raylib.BeginTextureMode(_target);
        _begun = true;
        return true;
    }

    /// <summary>A frame drawn without the filter: the picture kept from before is out of date.</summary>
    public void Skip() => _previousReady = false;

    private bool Fit(ref RenderTexture2D target, int width, int height)
    {
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height)
            return true;
        if (target.Id != 0)
            Raylib.UnloadRenderTexture(target);
        _previousReady = false;
        target = Raylib.LoadRenderTexture(width, height);
        if (!Raylib.IsRenderTextureValid(target))
        {
            target = default;
            return false;
        }
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        return true;
    }

    /// <summary>Back to the screen, and the filtered copy of the last complete picture onto it.</summary>
    public void End(int width, int height)
    {
        if (!_begun)
            return;
        _begun = false;
        Raylib.EndTextureMode();
        var shown = _previousReady ? _previous : _target;
        _previousReady = true;
        Raylib.BeginShaderMode(_shader);
        // The copy covers the whole window: blending it would only add a read of every pixel.
        Rlgl.DisableColorBlend();
        // A render texture is stored upside down; the negative height turns it upright.
        Raylib.DrawTextureRec(shown.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        foreach (var target in (ReadOnlySpan<RenderTexture2D>)[_target, _previous])
        {
            if (target.Id != 0)
                Raylib.UnloadRenderTexture(target);
        }
        _target = _previous = default;
        _previousReady = false;
        Raylib.UnloadShader(_shader);
    }
}
