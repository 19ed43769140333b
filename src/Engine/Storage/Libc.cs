using System.Runtime.InteropServices;

namespace Overtake.Engine.Storage;

/// <summary>The few POSIX calls .NET does not expose: syncing a directory and reading a file another process has locked.</summary>
internal static class Libc
{
    private const int ReadOnly = 0;

    // O_DIRECTORY differs between architectures.
    private static readonly int DirectoryFlag =
        RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 ? 0x4000 : 0x10000;

    /// <summary>Makes renames in <paramref name="folder"/> durable; best effort, Linux only.</summary>
    public static void SyncDirectory(string folder)
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            var fd = Open(folder, ReadOnly | DirectoryFlag);
            if (fd < 0)
                return;
            _ = Fsync(fd);
            _ = Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    /// <summary>Reads the start of a file without taking the advisory lock .NET would take; Linux only.</summary>
    public static byte[]? ReadStart(string path, int maxBytes)
    {
        if (!OperatingSystem.IsLinux())
            return null;
        try
        {
            var fd = Open(path, ReadOnly);
            if (fd < 0)
                return null;
            var buffer = new byte[maxBytes];
            var count = Read(fd, buffer, maxBytes);
            _ = Close(fd);
            return count < 0 ? null : buffer[..(int)count];
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "read", SetLastError = true)]
    private static extern nint Read(int fd, byte[] buffer, nint count);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
