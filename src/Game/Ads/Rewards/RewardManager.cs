/*
 * Turns a reward type into its effect on the game: coins, unlocked cars, a claimed screen reward
 * or a nitro upgrade. AdManager calls GiveReward after it has matched a rewarded report to its own
 * request; no check for a watched video is made here, so a call pays each time. The single
 * instance outlives scene changes, so it looks up panels and garage objects at each payout instead
 * of holding references that would go stale.
 */
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Scenes;
using Overtake.Game.Garage;
using Overtake.Game.Progress;
using Overtake.Game.Race.TestDrive;
using Overtake.Game.Race.Ui;

namespace Overtake.Game.Ads;

/// <summary>
/// Carries out a reward that a rewarded video paid for. A reward whose screen is not loaded
/// (no results panel, no carousel, no garage) pays nothing and says so in the log.
/// </summary>
public sealed class RewardManager : Behaviour
{
    public const int BaseCoins = 2500;
    public const int TestDriveMinutes = 5;
    public const string WatchAdName = "WatchAd";
    public const string MainMenuCanvasName = "ZT_MainMenuCanvas";
    public const string MainMenuHandlerName = "ZT_MainMenu Handler";
    public const string TestDriveButtonName = "TEST_DRIVE";
    public const string ModSelectionName = "Mod Selection";

    private static readonly SceneLookup<RewardManager> instance = new();

    public static RewardManager? Instance => instance.Find();

    protected override void OnCreate()
    {
        // The lookup may return this very component, hence the comparison with this; only a
        // different, living instance makes the newcomer remove itself, so the first one stays in
        // charge.
        var existing = instance.Find();
        if (existing is not null && existing != this && !existing.IsDestroyed)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        instance.Set(this);
        SceneObject.KeepAcrossScenes();
    }

    public void GiveReward(RewardType rewardType)
    {
        switch (rewardType)
        {
            case RewardType.TripleCoins:
                if (SceneObject.FindObjectOfType<ZT_UIGameOverPanel>() is { } panel)
                    panel.GrantReward();
                else
                    Missing(rewardType, "results panel");
                break;
            case RewardType.ClaimDailyReward:
                // Inactive objects are included, so the reward is claimed even while the carousel
                // is hidden; the results panel above is looked up without that option.
                if (SceneObject.FindObjectOfType<DailyRewardCarousel>(includeInactive: true) is { } carousel)
                    carousel.ClaimReward(true);
                else
                    Missing(rewardType, "daily reward carousel");
                break;
            case RewardType.TestDrive:
                TestDrive();
                break;
            case RewardType.UnlockAllCars:
                // Cars are unlocked by their position in the cars array, from 0 to Length - 1.
                for (int i = 0; i < ZT_PlayerCars.Instance.cars.Length; i++)
                    ZT_API.UnlockVehice(i);
                Log.Info("[RewardManager] All cars unlocked.");
                // Respawning comes after the unlocks so the displayed car is set up from the new
                // state; with no garage loaded it is skipped and the unlocks still count.
                ZT_MainMenuHandler.Instance?.SpawnCar();
                break;
            case RewardType.TuningBonus:
                TuningBonus();
                break;
            case RewardType.BaseCoinsReward:
                ZT_API.AddCurrency(BaseCoins);
                // The amount in the message is fixed text, so a change to BaseCoins has to be made
                // here as well.
                ZT_UIInfoDisplayer.Instance?.ShowInfo("Coins arrived ", "+2500", ZT_UIInfoDisplayer.InfoType.Info);
                break;
            case RewardType.NitroOffer:
                NitroOffer();
                break;
            default:
                Log.Warning($"[RewardManager] Unknown reward {(int)rewardType}; nothing paid.");
                break;
        }
    }

    /// <summary>The test-drive payout: the car on display is lent for five minutes and its modification menu opens.</summary>
    public void TestDrive()
    {
        var canvas = SceneObject.Find(MainMenuCanvasName);
        if (canvas is null)
        {
            Missing(RewardType.TestDrive, "garage");
            return;
        }
        var controller = SceneObject.Find(MainMenuHandlerName);
        var button = canvas.Transform.Find(TestDriveButtonName)?.SceneObject;
        var modSelection = canvas.Transform.Find(ModSelectionName)?.SceneObject;
        // Tested before the first change, so a payout that ends here has touched nothing.
        if (controller is null || button is null)
        {
            Missing(RewardType.TestDrive, "garage controller or test-drive button");
            return;
        }
        button.SetActive(false);
        var garage = controller.GetComponent<ZT_MainMenuHandler>();
        if (garage is null)
        {
            Missing(RewardType.TestDrive, "garage controller");
            return;
        }
        // The index is read once and used for both the unlock and the timed loan, so the two
        // concern the same car.
        int index = garage.carIndex;
        ZT_API.UnlockVehice(index);
        SceneObject.FindObjectOfType<TestDriveManager>()?.AddTestDrive(index, TestDriveMinutes);
        // The lent car is the player's for now: its play and customise buttons come up.
        garage.SpawnCar();
        garage.EnableMenu(modSelection);
    }

    /// <summary>
    /// Unlocks the car on display with no test-drive time attached, respawns it and hides the
    /// watch-ad object if one is found. The garage is looked up by type, so the canvas and handler
    /// names do not matter here.
    /// </summary>
    private static void TuningBonus()
    {
        var garage = SceneObject.FindObjectOfType<ZT_MainMenuHandler>();
        if (garage is null)
        {
            Missing(RewardType.TuningBonus, "garage");
            return;
        }
        ZT_API.UnlockVehice(garage.carIndex);
        garage.SpawnCar();
        SceneObject.Find(WatchAdName)?.SetActive(false);
    }

    private static void NitroOffer()
    {
        var applier = SceneObject.FindObjectOfType<ZT_ModApplier>();
        var offer = SceneObject.FindObjectOfType<NitroOfferManager>(includeInactive: true);
        // The upgrade is bought only for a car that has no nitro yet. With nosState already true
        // neither branch runs: nothing is added and nothing logged.
        if (applier?.upgradeManager is { nosState: false } upgrades)
            upgrades.UpgradeNOS();
        else if (applier is null)
            Missing(RewardType.NitroOffer, "car to fit the nitro to");
        // Runs whatever the outcome above, so the offer closes even when there was no car to fit;
        // inactive offers are found too.
        offer?.CloseOffer();
    }

    /// <summary>
    /// Logs and does no more; callers must leave their own payout path after it.
    /// </summary>
    private static void Missing(RewardType reward, string what) =>
        Log.Warning($"[RewardManager] {reward}: no {what} in the loaded scenes; nothing paid.");
}
