using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Input;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;
using Overtake.Game;
using Overtake.Game.Content;
using Overtake.Tests.Support;

namespace Overtake.Tests.Engine.UI;

/// <summary>A live scene with input and UI systems at a chosen window size; clicks are logged by button name.</summary>
public sealed class UiFixture : IDisposable
{
    private readonly int _savedWidth = Screen.Width;
    private readonly int _savedHeight = Screen.Height;

    public UiFixture(int width = 1920, int height = 1080)
    {
        Screen.Width = width;
        Screen.Height = height;
        World.LoadEmptyScene();
        World.Host.AddSystem(new InputSystem(Backend));
        System = World.Host.AddSystem(new UiSystem());
    }

    public TestWorld World { get; } = new();
    public ScriptedInputBackend Backend { get; } = new();
    public UiSystem System { get; }
    public List<string> Clicks { get; } = [];

    public Canvas Canvas(string name, int order = 0, bool takesPointer = true) => Ui.Canvas(name, order, takesPointer: takesPointer);

    /// <summary>A button that logs its name when clicked.</summary>
    public Button Button(Transform parent, string name, UiPlace place)
    {
        var b = Ui.Button(parent, name, name, place);
        b.onClick.AddListener(() => Clicks.Add(name));
        return b;
    }

    /// <summary>A full-window raycast target: whatever is behind it is covered.</summary>
    public Image Cover(Transform parent, string name = "Cover") => Ui.Image(parent, name, UiPlace.Fill, ImageShape.Rectangle, UiPalette.Panel);

    /// <summary>A real click through the devices: press on one frame, release on the next.</summary>
    public void Click(Vector2 windowPixels)
    {
        Backend.Click(windowPixels);
        World.Step(2);
    }

    /// <summary>A key pressed on one frame and released on the next.</summary>
    public void Tap(Key key)
    {
        Backend.Tap(key);
        World.Step(2);
    }

    public void Dispose()
    {
        World.Dispose();
        Screen.Width = _savedWidth;
        Screen.Height = _savedHeight;
    }
}
