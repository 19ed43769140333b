using System.Runtime.InteropServices;
using Overtake.Desktop.Cli;

namespace Overtake.Desktop.App;

/// <summary>
/// Runs a native call with the process's stderr pointed at /dev/null: the sound library prints a
/// screenful of errors when a machine has no sound card, and a missing device must stay quiet.
/// </summary>
internal static partial class QuietStderr
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;

    public static T Run<T>(Func<T> call)
    {
        if (!OperatingSystem.IsLinux())
            return call();
        int saved = Dup(StandardError);
        int devNull = saved < 0 ? -1 : Open("/dev/null", WriteOnly);
        if (devNull < 0)
        {
            if (saved >= 0)
                Close(saved);
            return call();
        }
        Terminal.FlushError();
        Dup2(devNull, StandardError);
        Close(devNull);
        try
        {
            return call();
        }
        finally
        {
            Dup2(saved, StandardError);
            Close(saved);
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int fd2);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
