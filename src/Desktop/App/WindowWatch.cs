using Overtake.Engine.Hosting;
using Overtake.Engine.Rendering;
using Raylib_cs;

namespace Overtake.Desktop.App;

/// <summary>Turns window changes into engine notifications and keeps full screen in step with <see cref="Screen.FullScreen"/>.</summary>
internal sealed class WindowWatch
{
    private bool _focused = true;
    private bool _paused;
    private bool _hadFocus;
    private bool _fullScreen;
    private int _windowedWidth;
    private int _windowedHeight;

    public void Update(EngineHost host)
    {
        // A window that loses focus or is minimised is the app going to the background. Focus
        // counts only once the window has had it: without a window manager it never comes.
        bool minimized = Raylib.IsWindowMinimized();
        bool hasFocus = Raylib.IsWindowFocused();
        _hadFocus |= hasFocus;
        bool focused = (hasFocus || !_hadFocus) && !minimized;
        if (focused != _focused)
        {
            _focused = focused;
            host.NotifyAppFocus(focused);
        }
        bool paused = !focused;
        if (paused != _paused)
        {
            _paused = paused;
            host.NotifyAppPause(paused);
        }

        if (Raylib.IsKeyPressed(KeyboardKey.F11))
            Screen.FullScreen = !Screen.FullScreen;
        if (Screen.FullScreen != _fullScreen)
            SetFullScreen(Screen.FullScreen);

        Screen.Width = Math.Max(1, Raylib.GetRenderWidth());
        Screen.Height = Math.Max(1, Raylib.GetRenderHeight());
    }

    // Borderless full screen keeps the desktop's video mode, so switching is quick and safe.
    private void SetFullScreen(bool on)
    {
        _fullScreen = on;
        if (on)
        {
            _windowedWidth = Raylib.GetScreenWidth();
            _windowedHeight = Raylib.GetScreenHeight();
        }
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) != on)
            Raylib.ToggleBorderlessWindowed();
        if (!on && _windowedWidth > 0)
            Raylib.SetWindowSize(_windowedWidth, _windowedHeight);
    }
}
