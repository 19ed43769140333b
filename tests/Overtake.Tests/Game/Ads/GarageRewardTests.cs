/*
 * Clicks the garage's offers and reads what the player ends up with: coins, owned cars, timed
 * loans, stored keys and visible buttons. The scripted network is installed before the menu opens
 * and has a video available unless a test says otherwise. Payouts take two routes: AdManager
 * handles the named placements and pays only for a request it is waiting on, while the streak is
 * paid by a listener that also accepts reports nobody requested. Tests about timing either change
 * the network's show script before the click or send reports directly through Mediation.Reports.
 */
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Storage;
using Overtake.Game.Ads;
using Overtake.Game.Progress;
using Overtake.Game.Race.TestDrive;
using Overtake.Platform.Ads;
using Overtake.Tests.Game.Garage.Menu;

namespace Overtake.Tests.Game.Ads;

/// <summary>The garage's video offers end to end: button, video, payout, through the real scene and a scripted network.</summary>
public sealed class GarageRewardTests : IDisposable
{
    /// <summary>
    /// Index of a car the player does not own when the menu opens; the unlock and test-drive checks
    /// depend on that.
    /// </summary>
    private const int LockedCar = 2;
    private readonly MenuWorld menu = new();
    private readonly ScriptedAdNetwork network = new() { RewardedAvailable = true };

    public GarageRewardTests()
    {
        Mediation.Network = network;
        menu.Open();
    }

    public void Dispose() => menu.Dispose();

    /// <summary>
    /// Looked up on each use, so it finds the streak of the scene that is loaded now.
    /// </summary>
    private RewardedStreak Streak => SceneObject.FindObjectOfType<RewardedStreak>()!;

    /// <summary>
    /// The index has to be set before SpawnCar, which puts that car on display. The step lets the
    /// menu catch up before the next click.
    /// </summary>
    private void ShowCar(int index)
    {
        menu.Garage.carIndex = index;
        menu.Garage.SpawnCar();
        menu.World.Step();
    }

    /// <summary>Clicks the named offer and lets its video play out.</summary>
    private void Watch(string button)
    {
        menu.Click(button);
        // One second is long enough for the default script to play the video and report its
        // reward.
        menu.Run(1f);
    }

    [Fact]
    public void Free_coins_pay_2500_once_with_a_notice_and_quiet_the_resume_ad()
    {
        using var log = Log.BeginCapture();
        Watch("Base Coins Button");

        Assert.Equal(2500, ZT_API.GetCurrency());
        Assert.Equal("+2500", menu.Notices.infoDescText!.text);
        Assert.Equal(1, Prefs.GetInt(AdManager.SuppressAppResumeAdKey));
        Assert.Equal(["BaseCoinsReward"], network.RewardedShown);
        // Five more seconds give a late or repeated payout time to turn up; the balance must not
        // move.
        menu.Run(5f);
        Assert.Equal(2500, ZT_API.GetCurrency());
    }

    [Fact]
    public void Unlock_all_owns_every_car_says_so_once_and_the_garage_shows_it()
    {
        ShowCar(LockedCar);
        using var log = Log.BeginCapture();
        Watch("Unlock All Button");

        for (int i = 0; i < menu.Cars.cars.Length; i++)
            Assert.True(ZT_API.OwnedVehicle(i), $"car {i}");
        Assert.Single(log.Lines, l => l == "[RewardManager] All cars unlocked.");
        Assert.True(menu.IsShown("Play Button"));
        Assert.False(menu.IsShown("Buy Button"));
    }

    [Fact]
    public void Unlock_with_video_owns_the_car_on_display_only()
    {
        ShowCar(LockedCar);
        Watch("WatchAd");

        Assert.True(ZT_API.OwnedVehicle(LockedCar));
        // Car 3 is also locked and serves as the control: unlocking the displayed car must not
        // touch it.
        Assert.False(ZT_API.OwnedVehicle(3));
        Assert.False(menu.IsShown("WatchAd"));
        Assert.True(menu.IsShown("Play Button"));
    }

    [Fact]
    public void The_five_minute_test_drive_lends_the_car_on_display_and_opens_the_mode_choice()
    {
        ShowCar(LockedCar);
        Watch("TEST_DRIVE");

        Assert.True(ZT_API.OwnedVehicle(LockedCar));
        var loans = SceneObject.FindObjectOfType<TestDriveManager>()!;
        // Now is read after the video has run, so the loan may end slightly before the expected
        // time; two seconds of tolerance cover that.
        Assert.Equal(menu.Now.AddMinutes(5).UtcTicks, loans.activeTestDrives[LockedCar].UtcTicks, TimeSpan.TicksPerSecond * 2);
        Assert.True(menu.IsShown("Mod Selection"));
        Assert.False(menu.IsShown("TEST_DRIVE"));
    }

    [Fact]
    public void The_one_race_test_drive_marks_the_next_race_and_opens_the_mode_choice_without_lending()
    {
        ShowCar(LockedCar);
        Watch("One Race Test Drive");

        Assert.Equal(1, Prefs.GetInt("TestDriveActive"));
        Assert.False(ZT_API.OwnedVehicle(LockedCar));
        Assert.True(menu.IsShown("Mod Selection"));
        // This offer leaves a stored mark for the next race instead of a timed loan, so the loan
        // list stays empty.
        Assert.Empty(SceneObject.FindObjectOfType<TestDriveManager>()!.activeTestDrives);
    }

    [Fact]
    public void The_nitro_offer_opens_only_for_a_car_without_nitro_and_its_video_fits_the_kit()
    {
        menu.Click("Customize Button");
        menu.Click("PERFORMANCE");
        var offer = SceneObject.FindObjectOfType<NitroOfferManager>()!;
        Assert.True(menu.IsShown("Free Nitro Button"));

        menu.Click("Free Nitro Button");
        Assert.True(offer.IsOpen);
        // The offer hides the customization menu while it is open, so each way out of it has to
        // bring the menu back.
        Assert.False(menu.IsShown("Customization"));
        Watch("Watch Nitro Video");

        Assert.False(offer.IsOpen);
        Assert.True(menu.IsShown("Customization"));
        Assert.True(menu.Garage.currentApplier!.upgradeManager!.nosState);
        Assert.Equal(["NitroOffer"], network.RewardedShown);
        menu.World.Step();
        Assert.False(menu.IsShown("Free Nitro Button"));

        // With nitro fitted, the offer neither opens nor hides the menu.
        offer.TryShowNitroOffer();
        Assert.False(offer.IsOpen);
        Assert.True(menu.IsShown("Customization"));
        // Granting the reward again, with no offer open, must not leave the menu hidden.
        RewardManager.Instance!.GiveReward(RewardType.NitroOffer);
        Assert.True(menu.IsShown("Customization"));
    }

    /// <summary>
    /// An out-of-range value counts as 0, then the counter moves one step and wraps after 5. So 4
    /// becomes 5 and pays, 5 becomes 0 and pays nothing, and 99 is taken as 0 and becomes 1 with
    /// pay. The number of lit markers equals the new counter.
    /// </summary>
    public static TheoryData<int, int, int, int> StreakSteps => new()
    {
        // stored, next, coins paid, markers shown after
        { 0, 1, 2500, 1 },
        { 4, 5, 2500, 5 },
        { 5, 0, 0, 0 },
        { -1, 1, 2500, 1 },
        { 6, 1, 2500, 1 },
        { 99, 1, 2500, 1 },
    };

    [Theory]
    [MemberData(nameof(StreakSteps))]
    public void A_streak_video_moves_the_counter_round_six_steps_and_five_pay(int stored, int next, int coins, int markers)
    {
        using var log = Log.BeginCapture();
        Prefs.SetInt(RewardedStreak.AdCounterKey, stored);
        // Lets the running streak read the value just stored before its button is clicked.
        menu.World.Step();
        Watch("Streak Button");

        Assert.Equal(next, Prefs.GetInt(RewardedStreak.AdCounterKey));
        Assert.Equal(coins, ZT_API.GetCurrency());
        Assert.Equal(markers, Streak.objectsToActivate.Count(m => m!.ActiveSelf));
        Assert.Equal(["Main_Menu"], network.RewardedShown);
        // A bad stored value is logged exactly once, a value from 0 to 5 not at all.
        Assert.Equal(stored is < 0 or > 5 ? 1 : 0, log.Lines.Count(l => l.Contains("outside 0..5", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_stored_counter_out_of_range_is_said_once_however_often_it_is_read()
    {
        using var log = Log.BeginCapture();
        Prefs.SetInt(RewardedStreak.AdCounterKey, 42);
        // The bad value is there to be read throughout this second, yet the log may hold only one
        // line about it.
        menu.Run(1f);

        Assert.Equal(0, Streak.adCounter);
        Assert.All(Streak.objectsToActivate, m => Assert.False(m!.ActiveSelf));
        Assert.Single(log.Lines, l => l.Contains("[RewardedStreak]", StringComparison.Ordinal));
    }

    [Fact]
    public void A_whole_cycle_of_six_streak_videos_pays_five_times()
    {
        for (int i = 0; i < 6; i++)
        {
            Watch("Streak Button");
            // The streak's payouts go through a listener that goes deaf five seconds after it first pays; a new garage starts it over.
            menu.World.Host.Scenes.LoadNow(Overtake.Game.SceneTable.CarMainMenu.Name);
            menu.Run(0.2f);
        }
        // Starting from 0, the counter goes 1, 2, 3, 4, 5 and back to 0. The first five moves pay,
        // 12500 in all, and the sixth pays nothing.
        Assert.Equal(5 * 2500, ZT_API.GetCurrency());
        Assert.Equal(0, Prefs.GetInt(RewardedStreak.AdCounterKey));
    }

    [Fact]
    public void One_streak_video_after_a_test_drive_video_advances_the_streak_and_lends_nothing_more()
    {
        ShowCar(LockedCar);
        Watch("TEST_DRIVE");
        var loans = SceneObject.FindObjectOfType<TestDriveManager>()!;
        var firstEnd = loans.activeTestDrives[LockedCar];
        // The test drive left the mode choice open, so the test goes back to car selection before
        // it displays another car.
        menu.Garage.ShowCarSelection();
        // With car 3 on display, a test-drive reward granted again by mistake would show up as a
        // loan on car 3.
        ShowCar(3);

        menu.Run(30f);
        Watch("Streak Button");

        Assert.Equal(1, Prefs.GetInt(RewardedStreak.AdCounterKey));
        Assert.Equal(2500, ZT_API.GetCurrency());
        Assert.False(ZT_API.OwnedVehicle(3));
        Assert.Equal([LockedCar], loans.activeTestDrives.Keys);
        // The first loan must keep its end time too; a second grant to the same car would have
        // moved it.
        Assert.Equal(firstEnd, loans.activeTestDrives[LockedCar]);
    }

    [Fact]
    public void The_streak_listener_pays_reports_until_five_seconds_after_its_first_and_none_after()
    {
        var info = AdInfo.RewardedVideo(network.Name, RewardedPlacements.MainMenu);
        var placement = RewardPlacement.For(RewardedPlacements.MainMenu);

        // The three reports arrive at about 0, 1 and 10 seconds. The first two fall inside the
        // five-second window and give a counter of 2 and 5000 coins; the third changes nothing.
        Mediation.Reports.Rewarded(placement, info);
        menu.Run(1f);
        Mediation.Reports.Rewarded(placement, info);
        menu.Run(9f);
        Mediation.Reports.Rewarded(placement, info);
        menu.Run(1f);

        Assert.Equal(2, Prefs.GetInt(RewardedStreak.AdCounterKey));
        Assert.Equal(5000, ZT_API.GetCurrency());
        Assert.True(SceneObject.FindObjectOfType<EventsScript>()!.rewardGranted);
    }

    [Fact]
    public void Offers_do_nothing_without_a_video_and_a_report_nobody_asked_for_pays_nothing()
    {
        network.RewardedAvailable = false;
        foreach (var name in new[] { "Base Coins Button", "Unlock All Button", "Streak Button" })
            menu.Button(name).Click();
        menu.Run(1f);
        Assert.Empty(network.RewardedShown);

        // A stray report for one of AdManager's placements with no request behind it.
        Mediation.Reports.Rewarded(RewardPlacement.For("BaseCoinsReward"), AdInfo.RewardedVideo(network.Name, "BaseCoinsReward"));
        menu.Run(1f);
        Assert.Equal(0, ZT_API.GetCurrency());
        // Quieting the resume ad does not depend on a payout: the key is set although the balance
        // is still 0.
        Assert.Equal(1, Prefs.GetInt(AdManager.SuppressAppResumeAdKey));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_video_closed_early_or_failing_to_show_pays_nothing_then_or_later(bool fails)
    {
        // Both scripts finish within the one second that Watch runs, so the request is already
        // over when the late report below arrives.
        network.RewardedShow = fails ? ShowScript.FailsAfter(0.2f) : ShowScript.ClosedEarly(0.5f);
        Watch("Base Coins Button");
        menu.Run(5f);
        // A genuine-looking report for the same placement. It pays nothing because the early close
        // or failure ended the request.
        Mediation.Reports.Rewarded(RewardPlacement.For("BaseCoinsReward"), AdInfo.RewardedVideo(network.Name, "BaseCoinsReward"));
        menu.Run(1f);

        Assert.Equal(0, ZT_API.GetCurrency());
        Assert.False(AdManager.Instance!.awaitingReward);
    }

    [Fact]
    public void A_reward_reported_just_after_its_video_closed_still_pays_once()
    {
        // The video opens at once, closes at 0.5 seconds and reports its reward at 0.6. The
        // request must therefore outlive the close for a short time, or the player would lose the
        // coins.
        network.RewardedShow = new ShowScript(0f, 0.6f, 0.5f);
        Watch("Base Coins Button");
        menu.Run(3f);
        Assert.Equal(2500, ZT_API.GetCurrency());
    }
}
