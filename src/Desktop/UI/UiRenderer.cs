using System.Numerics;
using Overtake.Engine.Hosting;
using Overtake.Engine.UI;
using Raylib_cs;
using Image = Overtake.Engine.UI.Image;

namespace Overtake.Desktop.UI;

/// <summary>
/// Draws every live canvas of a host over the 3D view, in sorting order. Create it after the
/// window opens, call <see cref="Draw"/> between BeginDrawing and EndDrawing in screen space,
/// and <see cref="Unload"/> before the window closes.
/// </summary>
public sealed class UiRenderer
{
    private readonly FontSet _fonts;
    private readonly UiMesh _mesh = new();
    private readonly ShapePainter _shapes;
    private readonly TextPainter _text;

    public UiRenderer()
    {
        _fonts = new FontSet();
        _mesh.UseTexture(_fonts.Atlas, _fonts.White);
        _shapes = new ShapePainter(_mesh);
        _text = new TextPainter(_fonts, _mesh);
    }

    /// <summary>Starts the fonts and their atlas on a worker, to be ready when the renderer is made after the window opens.</summary>
    public static void PrepareInBackground() => FontSet.PrepareInBackground();

    public void Draw(EngineHost host)
    {
        var ui = host.TryGetSystem<UiSystem>();
        if (ui is null)
            return;
        ui.Collect();
        var toWindow = Matrix3x2.CreateScale(ui.Space.Scale);

        // Mirrored icons and clockwise fans must not vanish to culling; flush around the state change.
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
        _mesh.Flush();
        _text.EndFrame();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void Unload()
    {
        _mesh.Dispose();
        _fonts.Unload();
    }
}
