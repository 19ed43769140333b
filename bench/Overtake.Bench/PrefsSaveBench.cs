using BenchmarkDotNet.Attributes;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Storage;

namespace Overtake.Bench;

/// <summary>One real save of a 300-key store: temp file, flush to disk, replace with backup, folder sync.</summary>
[ShortRunJob]
[MedianColumn]
[MemoryDiagnoser]
public class PrefsSaveBench
{
    private string folder = "";
    private PrefsStore store = PrefsStore.InMemory();
    private int tick;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        folder = Path.Combine(Path.GetTempPath(), "overtake-bench", Guid.NewGuid().ToString("N"));
        store = PrefsStore.Open(folder);
        for (var i = 0; i < 100; i++)
        {
            store.SetInt($"Car{i}_Unlocked", i % 2);
            store.SetFloat($"Car{i}_BestDistance", i * 1234.567f);
            store.SetString($"Car{i}_Colour", $"#{i * 40503 % 0xFFFFFF:X6}");
        }

        Prefs.Use(store);
        Prefs.Save();
    }

    [Benchmark]
    public void Save()
    {
        // A changed value every time, so each call really writes.
        Prefs.SetInt("Car0_Unlocked", ++tick);
        Prefs.Save();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Close();
        Directory.Delete(folder, recursive: true);
    }
}
