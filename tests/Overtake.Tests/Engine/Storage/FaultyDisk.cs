using Overtake.Engine.Storage;

namespace Overtake.Tests.Engine.Storage;

/// <summary>The real disk, except that the operation named in <see cref="Fault"/> fails as told, each time it is tried.</summary>
internal sealed class FaultyDisk : StoreDisk
{
    /// <summary>Given the operation ("read", "write", "replace", "move") and the file's name, the error to raise, or null.</summary>
    public Func<string, string, Exception?> Fault { get; set; } = static (_, _) => null;

    public int Writes { get; private set; }

    public override byte[]? Read(string path)
    {
        Check("read", path);
        return base.Read(path);
    }

    public override void WriteDurably(string path, ReadOnlySpan<byte> content)
    {
        Writes++;
        // A full disk takes part of the file before it refuses the rest.
        if (Fault("write", Path.GetFileName(path)) is { } error)
        {
            File.WriteAllBytes(path, content[..(content.Length / 2)]);
            throw error;
        }

        base.WriteDurably(path, content);
    }

    public override void Replace(string source, string destination, string backup)
    {
        Check("replace", destination);
        base.Replace(source, destination, backup);
    }

    public override void Move(string source, string destination)
    {
        Check("move", destination);
        base.Move(source, destination);
    }

    private void Check(string operation, string path)
    {
        if (Fault(operation, Path.GetFileName(path)) is { } error)
            throw error;
    }
}
