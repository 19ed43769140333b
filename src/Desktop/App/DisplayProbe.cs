using System.Runtime.InteropServices;

namespace Overtake.Desktop.App;

/// <summary>
/// Whether there is a display to open the window on. raylib does not stop when it cannot reach
/// one: it goes on to set up GL with no context and crashes the process.
/// </summary>
internal static class DisplayProbe
{
    /// <summary>Why no window can open, in a line for the terminal; null when a display answers (or cannot be asked).</summary>
    public static string? Missing()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display to open the window on (DISPLAY is not set)"
                : null;
        }
        return Answers() ? null : $"no display to open the window on (nothing answers on DISPLAY={display})";
    }

    private static bool Answers()
    {
        try
        {
            nint connection = OpenDisplay(0);
            if (connection == 0)
                return false;
            CloseDisplay(connection);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X library to ask with: leave it to the window.
            return true;
        }
    }

    [DllImport("libX11.so.6", EntryPoint = "XOpenDisplay")]
    private static extern nint OpenDisplay(nint name);

    [DllImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static extern int CloseDisplay(nint display);
}
