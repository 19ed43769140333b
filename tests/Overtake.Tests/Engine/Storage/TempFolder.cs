using Overtake.Engine.Storage;

namespace Overtake.Tests.Engine.Storage;

/// <summary>A fresh folder under the system temp folder, removed with everything in it.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "overtake-tests", Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>An int as written in one of the folder's store files, read without opening a store.</summary>
    public int StoredInt(string fileName, string key) => PrefsDocument.Parse(System.IO.File.ReadAllBytes(File(fileName))).ints[key];

    /// <summary>The same, for the store in another folder.</summary>
    public int StoredIntIn(string folder, string key) => PrefsDocument.Parse(System.IO.File.ReadAllBytes(System.IO.Path.Combine(folder, "prefs.json"))).ints[key];

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
