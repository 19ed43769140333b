using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Storage;
using Overtake.Game.Progress;
using Overtake.Platform.Ads;

namespace Overtake.Game.Ads;

/// <summary>
/// The garage's streak of rewarded videos: each watched streak video moves a stored counter one
/// step round a cycle of six; five of the six steps pay 2500 coins and the markers show the
/// progress. It also offers the one-race test drive's video.
/// </summary>
public sealed class RewardedStreak : Behaviour
{
    public static readonly string AdCounterKey = StoredKeys.AdCounter.Name;
    public const int CycleLength = 6;
    public const int StepCoins = 2500;

    public int adCounter;
    public List<SceneObject?> objectsToActivate = [];

    private int _loggedBadValue = int.MinValue;

    protected override void OnStart()
    {
        adCounter = StoredCounter();
        Log.Info("adCounter" + adCounter.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    protected override void OnUpdate()
    {
        adCounter = StoredCounter();
        ShowObjectsBasedOnAdCounter();
    }

    public void StreakAd()
    {
        int c = (StoredCounter() + 1) % CycleLength;
        adCounter = c;
        StoredKeys.AdCounter.Write(c);
        Prefs.Save();
        if (c is >= 1 and <= 5)
            ZT_API.AddCurrency(StepCoins);
        ShowObjectsBasedOnAdCounter();
    }

    public void ShowRewardedStreakAd() => ShowIfAvailable(RewardedPlacements.MainMenu);

    public void ShowRewardedTestDriveAd() => ShowIfAvailable(RewardedPlacements.TestDrive);

    public void ShowObjectsBasedOnAdCounter()
    {
        for (int i = 0; i < objectsToActivate.Count; i++)
            objectsToActivate[i]?.SetActive(i < adCounter);
    }

    /// <summary>The stored position; a value outside 0..5 (an edited store) counts as the start of the cycle.</summary>
    public int StoredCounter()
    {
        if (StoredKeys.AdCounter.TryRead(out int counter))
            return counter;
        int stored = Prefs.GetInt(AdCounterKey);
        if (stored != _loggedBadValue)
        {
            _loggedBadValue = stored;
            Log.Warning($"[RewardedStreak] Stored \"{AdCounterKey}\" {stored} is outside 0..5; the streak counts from 0.");
        }
        return 0;
    }

    private static void ShowIfAvailable(string placement)
    {
        if (Mediation.IsRewardedVideoAvailable())
            Mediation.ShowRewardedVideo(placement);
    }
}
