using System.Runtime.InteropServices;

namespace Overtake.Engine.Storage;

/// <summary>The few POSIX calls .NET does not expose: syncing a directory and reading a file another process has locked.</summary>
internal static class Libc
{
    private const int ReadOnly = 0;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int SeekEnd = 2;
    private const int WriteOnly = 1;
    private const int Create = 0x40;
    private const int Truncate = 0x200;
    private const int ReadWriteForAll = 438; // 0666, less the umask

    private const int NoSuchFile = 2;
    private const int NotADirectory = 20;
    private const int Interrupted = 4;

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

    /// <summary>
    /// A regular file's bytes, null when there is none; refuses FIFOs, devices, folders and files
    /// over <paramref name="maxBytes"/> without blocking or reading them whole.
    /// </summary>
    /// <exception cref="StoreReadException">It exists but cannot be read as a regular file.</exception>
    public static byte[]? ReadRegularFile(string path, int maxBytes)
    {
        if (!OperatingSystem.IsLinux())
            return ReadPortably(path, maxBytes);
        int fd;
        try
        {
            // Non-blocking, so a FIFO cannot hang the start waiting for a writer.
            fd = Open(path, ReadOnly | NonBlocking | CloseOnExec);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return ReadPortably(path, maxBytes);
        }

        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            if (errno is NoSuchFile or NotADirectory)
                return null;
            throw new StoreReadException(Describe(errno));
        }

        try
        {
            // Pipes cannot seek; devices report no size and then give more bytes than it.
            var size = Lseek(fd, 0, SeekEnd);
            if (size < 0)
                throw new StoreReadException("it is not a regular file");
            if (size > maxBytes)
                throw new StoreReadException($"it holds {size} bytes, more than a store ever does");
            if (Lseek(fd, 0, 0) < 0)
                throw new StoreReadException(Describe(Marshal.GetLastPInvokeError()));
            var buffer = new byte[size + 1];
            var chunk = new byte[Math.Min(buffer.Length, 64 * 1024)];
            var total = 0;
            while (total < buffer.Length)
            {
                var count = Read(fd, chunk, Math.Min(chunk.Length, buffer.Length - total));
                if (count == 0)
                    break;
                if (count < 0)
                {
                    var errno = Marshal.GetLastPInvokeError();
                    if (errno == Interrupted)
                        continue;
                    throw new StoreReadException(errno == 21 ? "it is a folder, not a file" : Describe(errno));
                }

                chunk.AsSpan(0, (int)count).CopyTo(buffer.AsSpan(total));
                total += (int)count;
            }

            if (total != size)
                throw new StoreReadException("it is not a regular file (its size and its contents disagree)");
            return buffer[..total];
        }
        finally
        {
            _ = Close(fd);
        }
    }

    /// <summary>
    /// Writes the file whole and flushes it to the disk through the C library, which unlike a
    /// <see cref="FileStream"/> allocates nothing; false when that is not available here (not
    /// Linux), for the caller to write portably.
    /// </summary>
    /// <exception cref="IOException">The file could not be created, written or flushed.</exception>
    public static bool TryWriteDurably(string path, ReadOnlySpan<byte> content)
    {
        if (!OperatingSystem.IsLinux())
            return false;
        int fd;
        try
        {
            fd = OpenForWriting(path, WriteOnly | Create | Truncate | CloseOnExec, ReadWriteForAll);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }

        if (fd < 0)
            throw Failure(path);
        bool closed = false;
        try
        {
            int done = 0;
            while (done < content.Length)
            {
                var rest = content[done..];
                nint count = Write(fd, ref MemoryMarshal.GetReference(rest), rest.Length);
                if (count < 0)
                {
                    if (Marshal.GetLastPInvokeError() == Interrupted)
                        continue;
                    throw Failure(path);
                }

                done += (int)count;
            }

            if (Fsync(fd) != 0)
                throw Failure(path);
            closed = true;
            if (Close(fd) != 0)
                throw Failure(path);
            return true;
        }
        finally
        {
            if (!closed)
                _ = Close(fd);
        }
    }

    private static IOException Failure(string path)
    {
        int errno = Marshal.GetLastPInvokeError();
        return new IOException($"{Describe(errno)}: '{path}'", errno);
    }

    private static string Describe(int errno) => $"{Marshal.GetPInvokeErrorMessage(errno)}, error {errno}";

    private static byte[]? ReadPortably(string path, int maxBytes)
    {
        var info = new FileInfo(path);
        if (Directory.Exists(path))
            throw new StoreReadException("it is a folder, not a file");
        if (!info.Exists)
            return null;
        if (info.Length > maxBytes)
            throw new StoreReadException($"it holds {info.Length} bytes, more than a store ever does");
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreReadException(e.Message, e);
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int OpenForWriting([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", EntryPoint = "write", SetLastError = true)]
    private static extern nint Write(int fd, ref byte buffer, nint count);

    [DllImport("libc", EntryPoint = "read", SetLastError = true)]
    private static extern nint Read(int fd, byte[] buffer, nint count);

    [DllImport("libc", EntryPoint = "lseek", SetLastError = true)]
    private static extern long Lseek(int fd, long offset, int whence);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
