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
    public static FolderLock? TryAcquire(string folder, out int? holderPid)
    {
        var path = Path.Combine(folder, FileName);
        holderPid = null;
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException)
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
    public void Dispose() => stream.Dispose();

    private static int? ReadHolder(string path)
    {
        var bytes = Libc.ReadStart(path, 32);
        return bytes is not null && int.TryParse(Encoding.ASCII.GetString(bytes).Trim(), CultureInfo.InvariantCulture, out var pid)
            ? pid
            : null;
    }
}
