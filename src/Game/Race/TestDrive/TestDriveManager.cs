using System.Collections;
using Overtake.Engine.Common;
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Routines;
using Overtake.Engine.Storage;
using Overtake.Engine.UI;
using Overtake.Game.Garage;
using Overtake.Game.Progress;

namespace Overtake.Game.Race.TestDrive;

/// <summary>
/// Timed loans of locked cars: remembers every loan's end across launches, counts the time left
/// down on the garage's play button while the loaned car is on display, and takes the car back
/// once its time is up and the garage shows it.
/// </summary>
public sealed class TestDriveManager : Behaviour
{
    public const string PlayLabel = "PLAY";
    public const string CountdownFormat = "PLAY {0:00}:{1:00}";

    public Text? playButtonText;

    /// <summary>Car index to the instant its loan ends.</summary>
    public Dictionary<int, DateTimeOffset> activeTestDrives = [];

    protected override void OnStart()
    {
        LoadData();
        StartRoutine(TimerLoop());
    }

    public void AddTestDrive(int carIndex, int durationMinutes)
    {
        if (!IsCar(carIndex))
        {
            Log.Error($"[TestDriveManager] No car {carIndex} to lend.");
            return;
        }
        activeTestDrives[carIndex] = TestDriveTime.UtcNow().AddMinutes(durationMinutes);
        SaveData();
    }

    /// <summary>Rebuilds the loans from the store. Unreadable data means no loans; the text stays until the next save.</summary>
    public void LoadData()
    {
        activeTestDrives.Clear();
        string text = StoredKeys.TestDriveData.Read();
        if (text.Length == 0)
            return;
        if (!Json.TryFromJson<TestDriveDictWrapper>(text, out var wrapper) || wrapper.entries is null)
        {
            Log.Warning($"[TestDriveManager] \"{StoredKeys.TestDriveData.Name}\" is not loan data; no test drives are running. It is kept until the next save: {text}");
            return;
        }
        foreach (var entry in wrapper.entries)
        {
            if (entry is null)
                continue;
            if (!IsCar(entry.carIndex))
            {
                Log.Warning($"[TestDriveManager] A stored loan names car {entry.carIndex}, which is not in the car list; it is ignored.");
                continue;
            }
            if (!TestDriveTime.TryDecode(entry.endTimeBinary, out var end))
            {
                Log.Warning($"[TestDriveManager] The stored loan of car {entry.carIndex} has an unreadable end ({entry.endTimeBinary}); it is ignored.");
                continue;
            }
            activeTestDrives[entry.carIndex] = end;
        }
    }

    public void SaveData()
    {
        var wrapper = new TestDriveDictWrapper();
        foreach (var (car, end) in activeTestDrives)
            wrapper.entries.Add(new TestDriveEntry { carIndex = car, endTimeBinary = TestDriveTime.Encode(end) });
        StoredKeys.TestDriveData.Write(Json.ToJson(wrapper));
        Prefs.Save();
    }

    public void LockAndRemoveCar(int index)
    {
        if (IsCar(index))
            ZT_API.LockVehice(index);
        activeTestDrives.Remove(index);
        SaveData();
    }

    /// <summary>One look at the car on display: count its loan down, or take it back when the time is up.</summary>
    public void CheckDisplayedCar()
    {
        var garage = ZT_MainMenuHandler.Instance;
        if (garage is null || !activeTestDrives.TryGetValue(garage.carIndex, out var end))
        {
            playButtonText?.SetText(PlayLabel);
            return;
        }
        int key = garage.carIndex;
        double remaining = (end - TestDriveTime.UtcNow()).TotalSeconds;
        if (remaining <= 0)
        {
            LockAndRemoveCar(key);
            // The car on display is no longer the player's: its buttons must say so at once.
            garage.SpawnCar();
            return;
        }
        if (playButtonText is null)
            return;
        float r = (float)remaining;
        playButtonText.SetText(CountdownFormat, (int)MathF.Floor(r / 60f), (int)MathF.Floor(r % 60f));
    }

    private IEnumerator TimerLoop()
    {
        // A wait only holds its length, so one serves every tick.
        var second = Wait.Seconds(1f);
        while (true)
        {
            CheckDisplayedCar();
            yield return second;
        }
    }

    private static bool IsCar(int index) => (uint)index < (uint)ZT_PlayerCars.Instance.cars.Length;
}
