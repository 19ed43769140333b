using System.Runtime.InteropServices;

namespace Overtake.Desktop.App;

/// <summary>
/// Whether there is a display to open the window on. raylib does not stop when it cannot reach
/// one: it goes on to set up GL with no context and crashes the process.
/// </summary>
internal static class DisplayProbe
{
    private static nint _connection;

    /// <summary>Why no window can open, when that shows without asking a server: no display named at all.</summary>
    public static string? NoneNamed() =>
        OperatingSystem.IsLinux()
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            ? "no display to open the window on (DISPLAY is not set)"
            : null;

    /// <summary>
    /// Why no window can open on the X display named, in a line for the terminal; null when it
    /// answers, or when there is no X display or library to ask. The connection it makes stays
    /// open until <see cref="Release"/>: an X server that starts over when its last client leaves
    /// (Xvfb does by default) would otherwise make the window wait ~25 ms for it.
    /// </summary>
    public static string? Unanswered()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(display) || _connection != 0)
            return null;
        try
        {
            _connection = OpenDisplay(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X library to ask with: leave it to the window.
            return null;
        }
        return _connection == 0 ? $"no display to open the window on (nothing answers on DISPLAY={display})" : null;
    }

    /// <summary>Closes the probe's connection; call once the window has its own.</summary>
    public static void Release()
    {
        if (_connection == 0)
            return;
        CloseDisplay(_connection);
        _connection = 0;
    }

    [DllImport("libX11.so.6", EntryPoint = "XOpenDisplay")]
    private static extern nint OpenDisplay(nint name);

    [DllImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static extern int CloseDisplay(nint display);
}
