namespace Overtake.Engine.Storage;

/// <summary>
/// The file operations the store's load and save are made of, in one place so tests can make any
/// one of them fail the way a failing machine would.
/// </summary>
internal class StoreDisk
{
    /// <summary>Larger than any store the game writes by far; anything bigger is not ours.</summary>
    public const int MaxStoreBytes = 16 * 1024 * 1024;

    public static readonly StoreDisk Real = new();

    /// <summary>The file's bytes, or null when there is no such file.</summary>
    /// <exception cref="StoreReadException">It exists but cannot be read as a regular file.</exception>
    public virtual byte[]? Read(string path) => Libc.ReadRegularFile(path, MaxStoreBytes);

    public virtual void WriteDurably(string path, ReadOnlySpan<byte> content)
    {
        if (Libc.TryWriteDurably(path, content))
            return;
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1);
        stream.Write(content);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Renames <paramref name="source"/> over <paramref name="destination"/>, keeping the old one as <paramref name="backup"/>.</summary>
    public virtual void Replace(string source, string destination, string backup) =>
        File.Replace(source, destination, backup, ignoreMetadataErrors: true);

    public virtual void Move(string source, string destination) => File.Move(source, destination, overwrite: true);

    public virtual void Delete(string path) => File.Delete(path);

    public virtual void SyncFolder(string folder) => Libc.SyncDirectory(folder);
}
