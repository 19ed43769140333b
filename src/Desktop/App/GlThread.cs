using System.Runtime.InteropServices;

namespace Overtake.Desktop.App;

/// <summary>
/// Asks Mesa's GL drivers to run on a thread of their own: the game's thread then only queues
/// commands, and a software rasteriser's vertex work and triangle setup (most of a frame's work
/// on this thread without it) overlap the next frame's game logic and interface building. Other
/// drivers ignore the switch. A value already in the environment wins, so `mesa_glthread=false`
/// turns it off. Must run before any other thread starts and before the window opens.
/// </summary>
internal static partial class GlThread
{
    private const string Switch = "mesa_glthread";

    public static void Request()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Switch) is not null)
            return;
        // The driver reads the C library's environment, which Environment.SetEnvironmentVariable
        // does not change on this system.
        if (SetEnv(Switch, "true", 0) != 0)
            Overtake.Engine.Diagnostics.Log.Warning($"[GlThread] Could not set {Switch}; the GL driver runs on the game's thread");
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
