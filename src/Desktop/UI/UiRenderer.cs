using System.Numerics;
using Overtake.Engine.Hosting;
using Overtake.Engine.UI;
using Raylib_cs;
using Image = Overtake.Engine.UI.Image;

namespace Overtake.Desktop.UI;

/// <summary>
/// Draws every live canvas of a host over the 3D view, in sorting order. Create it after the
/// window opens, call <see cref="Prepare"/> and then <see cref="Draw"/> between BeginDrawing and
/// EndDrawing in screen space, and <see cref="Unload"/> before the window closes.
/// </summary>
public sealed class UiRenderer
{
    private readonly FontSet _fonts;
    private readonly UiMesh _mesh = new();
    private readonly ShapePainter _shapes;
    private readonly TextPainter _text;
    private bool _prepared;

    public UiRenderer()
    {
        _fonts = new FontSet();
        _mesh.UseTexture(_fonts.Atlas, _fonts.White);
        _shapes = new ShapePainter(_mesh);
        _text = new TextPainter(_fonts, _mesh);
    }

    /// <summary>Starts the fonts and their atlas on a worker, to be ready when the renderer is made after the window opens.</summary>
    public static void PrepareInBackground() => FontSet.PrepareInBackground();

    /// <summary>
    /// Builds the interface's triangles and sends them to their buffers; call it at the start of
    /// the frame, before the scene, and <see cref="Draw"/> after it. The upload then joins a GL
    /// driver's queue while little waits in it (see <see cref="UiMesh.Upload"/>). With raylib's
    /// built-in font (no typeface found) text is drawn as it is built, so nothing is built early.
    /// </summary>
    public void Prepare(EngineHost host)
    {
        if (_fonts.Atlas.Id == 0)
            return;
        _prepared = Build(host);
    }

    /// <summary>Puts the interface over whatever is on screen, building it first unless <see cref="Prepare"/> did.</summary>
    public void Draw(EngineHost host)
    {
        bool built = _prepared || Build(host);
        _prepared = false;
        if (!built)
            return;
        // Mirrored icons and clockwise fans must not vanish to culling.
        Rlgl.DisableBackfaceCulling();
        _mesh.DrawUploaded();
        Rlgl.EnableBackfaceCulling();
    }

    private bool Build(EngineHost host)
    {
        var ui = host.TryGetSystem<UiSystem>();
        if (ui is null)
            return false;
        ui.Collect();
        var toWindow = Matrix3x2.CreateScale(ui.Space.Scale);

        // Text in the built-in font is drawn as it comes: flush around the culling change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (ref readonly var e in ui.Elements)
        {
            if (e.Alpha <= 0f)
                continue;
            var m = e.Transform * toWindow;
            switch (e.Graphic)
            {
                case Image image:
                    _shapes.Draw(image, e, m);
                    break;
                case Text label:
                    _text.Draw(label, e, m);
                    break;
            }
        }
        _mesh.Upload();
        _text.EndFrame();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        return true;
    }

    public void Unload()
    {
        _mesh.Dispose();
        _fonts.Unload();
    }
}
