using System.Globalization;
using System.Text;

namespace Overtake.Engine.Storage;

/// <summary>
/// An exclusive lock on the data folder, held by keeping <c>overtake.lock</c> open without sharing
/// (an advisory flock on Unix, honoured by every .NET process). The OS drops it when the process dies.
/// </summary>
internal sealed class FolderLock : IDisposable
{
    public const string FileName = "overtake.lock";

    private readonly FileStream stream;

    private FolderLock(FileStream stream) => this.stream = stream;

    /// <summary>The lock, or null when another process holds it (its id in <paramref name="holderPid"/> if readable).</summary>
    /// <exception cref="IOException">The folder cannot be written at all (read-only, full, failing).</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or the lock file is not ours to write.</exception>
    public static FolderLock? TryAcquire(string folder, out int? holderPid)
    {
        var path = Path.Combine(folder, FileName);
        holderPid = null;
        FileStream stream;
        try
        {
            // Unbuffered: nothing may be left to write when the lock is released on a full disk.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            holderPid = ReadHolder(path);
            return null;
        }

        try
        {
            var pid = Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
            stream.SetLength(0);
            stream.Write(pid);
            stream.Flush();
        }
        catch (IOException)
        {
            // The id is only for the other copy's message; the lock is what matters.
        }

        return new FolderLock(stream);
    }

    // The file is left in place: deleting it would let a third process lock a fresh file while a
    // second one still holds the unlinked one.
    public void Dispose()
    {
        try
        {
            stream.Dispose();
        }
        catch (IOException)
        {
            // Closing the descriptor releases the lock whatever the disk says.
        }
    }

    // The lock taken by another process shows as a sharing violation (EWOULDBLOCK from flock);
    // a read-only or failing file system shows as any other I/O error.
    private static bool IsHeldElsewhere(IOException e) =>
        e.HResult is SharingViolation or WouldBlock;

    private const int SharingViolation = unchecked((int)0x80070020);
    private const int WouldBlock = 11;

    private static int? ReadHolder(string path)
    {
        var bytes = Libc.ReadStart(path, 32);
        return bytes is not null && int.TryParse(Encoding.ASCII.GetString(bytes).Trim(), CultureInfo.InvariantCulture, out var pid)
            ? pid
            : null;
    }
}
