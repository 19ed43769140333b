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
/// its copy goes out first and the rasteriser fills it, then this frame's scene, while the calling
/// thread carries on. The price is one frame of delay; the first frame after the targets are made
/// (or after a frame without the filter) has no earlier picture and waits for its own.
/// </remarks>
internal sealed class EdgeFilter : IDisposable
{
    private readonly Shader _shader;
    private readonly RenderTexture2D[] _targets = new RenderTexture2D[2];
    private readonly PictureTurns _turns = new();
    private bool _begun;

    public EdgeFilter() => _shader = Raylib.LoadShaderFromMemory(null, ShaderSources.EdgeFilterFragment);

    /// <summary>
    /// Shows the last complete picture (when there is one) and starts drawing this frame's off
    /// screen; false (draw straight to the screen) when the targets cannot be made.
    /// </summary>
    public bool Begin(int width, int height)
    {
        _begun = false;
        if (!Raylib.IsShaderValid(_shader) || width <= 0 || height <= 0 || !Fit(0, width, height) || !Fit(1, width, height))
        {
            _turns.Forget();
            return false;
        }
        _turns.Start();
        // Shown before the scene is drawn: the rasteriser fills the copy while this thread works
        // out the scene's triangles, and the interface drawn after the scene lands on top of it.
        if (_turns.ShowsEarlier)
            Show(_targets[_turns.Shown], width, height);
        Raylib.BeginTextureMode(_targets[_turns.Drawing]);
        _begun = true;
        return true;
    }

    /// <summary>A frame drawn without the filter: the picture kept from before is out of date.</summary>
    public void Skip() => _turns.Forget();

    /// <summary>Back to the screen; the first picture after the targets are made is copied now, as nothing earlier can stand in.</summary>
    public void End(int width, int height)
    {
        if (!_begun)
            return;
        _begun = false;
        Raylib.EndTextureMode();
        if (!_turns.ShowsEarlier)
            Show(_targets[_turns.Shown], width, height);
        _turns.Finish();
    }

    private bool Fit(int index, int width, int height)
    {
        ref var target = ref _targets[index];
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height)
            return true;
        if (target.Id != 0)
            Raylib.UnloadRenderTexture(target);
        _turns.Forget();
        target = Raylib.LoadRenderTexture(width, height);
        if (!Raylib.IsRenderTextureValid(target))
        {
            target = default;
            return false;
        }
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        return true;
    }

    private void Show(RenderTexture2D picture, int width, int height)
    {
        Raylib.BeginShaderMode(_shader);
        // The copy covers the whole window: blending it would only add a read of every pixel.
        Rlgl.DisableColorBlend();
        // A render texture is stored upside down; the negative height turns it upright.
        Raylib.DrawTextureRec(picture.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        for (int i = 0; i < _targets.Length; i++)
        {
            if (_targets[i].Id != 0)
                Raylib.UnloadRenderTexture(_targets[i]);
            _targets[i] = default;
        }
        _turns.Forget();
        Raylib.UnloadShader(_shader);
    }
}
