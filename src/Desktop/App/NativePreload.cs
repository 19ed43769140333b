using System.Runtime.InteropServices;

namespace Overtake.Desktop.App;

/// <summary>
/// Loads the window's system libraries on a worker while the command line is read, so opening the
/// window links against libraries already in memory: the software GL driver alone takes about
/// 25 ms to load and relocate. A library that is missing is skipped; the window loads its own as before.
/// </summary>
internal static class NativePreload
{
    private static readonly string[] Libraries = ["libX11.so.6", "libGLX.so.0", "libGL.so.1", "libGLX_mesa.so.0"];
    private const string DefaultDriverFolder = "/usr/lib/x86_64-linux-gnu/dri";

    public static void Start()
    {
        if (!OperatingSystem.IsLinux())
            return;
        HeadStart.Queue(nameof(NativePreload), Load);
    }

    private static void Load()
    {
        foreach (var name in Libraries)
            NativeLibrary.TryLoad(name, out _);
        // The software driver, when that is what this machine's GL runs on (as under Xvfb).
        var folder = Environment.GetEnvironmentVariable("LIBGL_DRIVERS_PATH") is { Length: > 0 } set ? set.Split(':')[0] : DefaultDriverFolder;
        var driver = Path.Combine(folder, "swrast_dri.so");
        if (File.Exists(driver))
            NativeLibrary.TryLoad(driver, out _);
        StartTrace.Mark("native libraries loaded");
    }
}
