/*
 * Builds a camera, a title label on a canvas that takes no pointer, and a BootLoader, whose
 * OnStart then loads the scene at its nextBuildIndex, by default the main menu's.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Rendering;
using Overtake.Engine.Scenes;
using Overtake.Engine.UI;
using Overtake.Game.Startup;

namespace Overtake.Game.Content.Menu;

/// <summary>Build index 0: a title card for one frame, then the main menu.</summary>
public static class BootScene
{

    public static void Build(Scene scene)
    {
        _ = scene;
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.backgroundColor = MenuLook.Background;
        var canvas = Ui.Canvas("Boot Canvas", takesPointer: false);
        Ui.Label(canvas.Transform, "Title", "OVERTAKE", UiPlace.Centered(new Vector2(1200f, 160f)), UiPalette.FontBig, bold: true);
        // BootLoader leaves for the menu by itself, so nothing here needs input.
        new SceneObject("Boot").AddComponent<BootLoader>();
    }
}
