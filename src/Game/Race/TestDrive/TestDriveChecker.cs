/*
 * Settles one stored car loan when the behaviour starts. TryStartTimer reads the stored end: empty
 * text changes nothing, an unreadable or past end goes straight to DisableTestDrive, and a future
 * end starts the Timer routine. Timer ticks about once a second, keeps the play button's label
 * current and finishes in DisableTestDrive, which locks the car and clears the stored loan.
 */
using System.Collections;
using System.Globalization;
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Routines;
using Overtake.Engine.UI;
using Overtake.Game.Garage;
using Overtake.Game.Progress;

namespace Overtake.Game.Race.TestDrive;

/// <summary>
/// A single loan kept under its own keys ("TestDriveEndTime", "TestDriveCarIndex"). Nothing in
/// the game writes them any more, so in practice it only clears what an older build left behind.
/// </summary>
public sealed class TestDriveChecker : Behaviour
{

    public Text? playButtonText;
    public bool testDriveActive;

    protected override void OnStart() => TryStartTimer();

    public void TryStartTimer()
    {
        string stored = StoredKeys.TestDriveEndTime.Read();
        if (stored.Length == 0)
            return;
        if (!long.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out long value) || !TestDriveTime.TryDecode(value, out var end))
        {
            Log.Warning($"[TestDriveChecker] \"{StoredKeys.TestDriveEndTime.Name}\" holds no readable time ({stored}); the loan is ended.");
            DisableTestDrive();
            return;
        }
        double seconds = (end - TestDriveTime.UtcNow()).TotalSeconds;
        if (seconds > 0)
        {
            testDriveActive = true;
            StartRoutine(Timer((float)seconds));
        }
        else
        {
            DisableTestDrive();
        }
    }

    public void DisableTestDrive()
    {
        testDriveActive = false;
        // An index of -1 means no car is recorded, so there is nothing to lock or delete.
        int car = StoredKeys.TestDriveCarIndex.Read();
        if (car != -1)
        {
            // The unsigned cast turns a negative index into a huge one, so one comparison rejects
            // both ends of the range. The key is deleted even when the index fits no car.
            if ((uint)car < (uint)ZT_PlayerCars.Instance.cars.Length)
                ZT_API.LockVehice(car);
            StoredKeys.TestDriveCarIndex.Delete();
        }
        StoredKeys.TestDriveActive.Write(0);
        StoredKeys.TestDriveEndTime.Delete();
        playButtonText?.SetText(TestDriveManager.PlayLabel);
    }

    private IEnumerator Timer(float secondsLeft)
    {
        // Read once, before DisableTestDrive deletes the key; the loop compares this copy with the
        // displayed car.
        int car = StoredKeys.TestDriveCarIndex.Read();
        var second = Wait.Seconds(1f);
        while (true)
        {
            if (secondsLeft <= 0f)
            {
                DisableTestDrive();
                yield break;
            }
            // The time left is counted down per tick, not re-read from the clock. It drops before
            // the label is written, so 90.5 becomes 89.5 and shows as "PLAY 01:29".
            secondsLeft -= 1f;
            if (playButtonText is not null)
            {
                // With no menu handler the left side is null, the comparison is false and the
                // plain label is shown.
                if (ZT_MainMenuHandler.Instance?.carIndex == car)
                {
                    playButtonText.SetText(TestDriveManager.CountdownFormat, (int)MathF.Floor(secondsLeft / 60f), (int)MathF.Floor(secondsLeft % 60f));
                    // The label's characters, not its text: that would make a string every second.
                    Log.Info($"{playButtonText.Chars}");
                }
                else
                {
                    playButtonText.SetText(TestDriveManager.PlayLabel);
                }
            }
            yield return second;
        }
    }
}
