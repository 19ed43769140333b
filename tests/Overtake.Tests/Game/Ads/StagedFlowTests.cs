/*
 * Runs two staged ad flows, one for browsing cars in the garage and one for returning to the main
 * menu. Both fade the interface, cover the screen, show an interstitial if they may, and put
 * everything back. The constructor builds one interface group, one screen fade and one camera, and
 * Garage or ReturnFlow hands them to a controller before its first step. Tests follow a flow
 * through safeFlowActive, and for the garage also through Stage, timing it on the real clock.
 * Stored preferences carry the click count, the pending return ad and the mark of a flow in
 * progress.
 */
using Overtake.Engine.Core;
using Overtake.Engine.Storage;
using Overtake.Engine.UI;
using Overtake.Game.Ads;
using Overtake.Game.Garage;
using Overtake.Platform.Ads;
using Overtake.Platform.Fade;

namespace Overtake.Tests.Game.Ads;

/// <summary>The garage's car-browsing flow and the return-to-menu flow over a real interface group, screen fade and showroom camera.</summary>
public sealed class StagedFlowTests : IDisposable
{
    private const float FadeSeconds = 0.5f;
    private readonly AdsWorld ads = new();
    private readonly CanvasGroup menu;
    private readonly ScreenFade fade;
    private readonly ZT_ShowroomCamera camera;

    public StagedFlowTests()
    {
        var canvas = UiNodes.Canvas("Menu");
        menu = canvas.SceneObject.AddComponent<CanvasGroup>();
        fade = new SceneObject("Screen Fade").AddComponent<ScreenFade>();
        fade.duration = FadeSeconds;
        camera = new SceneObject("Showroom Camera").AddComponent<ZT_ShowroomCamera>();
        camera.orbitX = 30f;
        camera.orbitY = 12f;
        camera.orbitingNow = true;
        // With no orbit speed of its own, the camera moves only when a flow moves it, so the tests
        // can compare its angles with 30 and 12 exactly.
        camera.orbitSpeed = 0f;
    }

    public void Dispose() => ads.Dispose();

    private GarageInterController Garage()
    {
        var garage = ads.Add<GarageInterController>();
        (garage.garageUI, garage.screenFade, garage.showroomCamera) = (menu, fade, camera);
        ads.World.Step();
        return garage;
    }

    /// <summary>
    /// A pending ad must be stored before this call, because the controller takes it up during the
    /// step made here.
    /// </summary>
    private MainMenuReturnInterController ReturnFlow()
    {
        var back = ads.Add<MainMenuReturnInterController>();
        (back.menuUI, back.screenFade, back.showroomCamera) = (menu, fade, camera);
        ads.World.Step();
        return back;
    }

    [Fact]
    public void Every_seventh_click_starts_the_flow_and_a_click_during_it_starts_none()
    {
        ads.Network.InterstitialReady = true;
        // The ad stays ready after a show, so a missing second ad cannot be explained by an empty
        // network.
        ads.Network.InterstitialUsedUpByShow = false;
        ads.Network.InterstitialShow = ShowScript.NeverCloses;
        var garage = Garage();

        for (int i = 1; i <= 6; i++)
            garage.ArrowClicked();
        ads.World.Step();
        Assert.False(garage.safeFlowActive);
        garage.ArrowClicked();
        ads.World.Step();
        Assert.True(garage.safeFlowActive);

        // The watchdog holds the first flow 12 s on an ad that never reports; clicks 8 to 14 come meanwhile.
        Assert.True(ads.World.RunUntil(() => garage.Stage == "ad", 5f));
        // Click 14 is a multiple of seven but falls inside the running flow. It must be counted,
        // as the stored 14 shows, without starting or queuing another flow.
        for (int i = 8; i <= 14; i++)
            garage.ArrowClicked();
        Assert.True(ads.World.RunUntil(() => !garage.safeFlowActive, 20f));
        // Leaves time for a queued flow to show itself before the single ad and ticket are
        // checked.
        ads.World.RunSeconds(3f);

        Assert.Equal(["CarSelection"], ads.Network.InterstitialsShown);
        Assert.Equal(1, garage._adTicket);
        Assert.Equal(14, Prefs.GetInt(InterstitialController.ArrowClicksKey));

        // Click 21 is the next multiple of seven after the flow has ended, and it must start a new
        // one.
        for (int i = 15; i <= 21; i++)
            garage.ArrowClicked();
        ads.World.Step();
        Assert.True(garage.safeFlowActive);
    }

    [Fact]
    public void With_no_ad_ready_the_flow_still_fades_swings_and_puts_everything_back()
    {
        var garage = Garage();
        float start = (float)ads.World.RealClock.Now;
        float lowestAlpha = 1f, widestSwing = 30f;
        bool covered = false;
        var seen = new List<string>();
        // The loop below tests safeFlowActive before the first step, so the flow has to set it as
        // soon as the routine starts.
        garage.StartRoutine(garage.TrySafeShowFlow("CarSelection"));
        while (garage.safeFlowActive)
        {
            ads.World.Step();
            // Keeps the extremes of each frame, because the end state alone cannot show that the
            // menu vanished, the screen was covered or the camera swung.
            lowestAlpha = MathF.Min(lowestAlpha, menu.alpha);
            widestSwing = MathF.Max(widestSwing, camera.orbitX);
            covered |= fade.IsCovered;
            if (seen.Count == 0 || seen[^1] != garage.Stage)
                seen.Add(garage.Stage);
            Assert.True(ads.World.RealClock.Now - start < 10.0, "the flow never ended");
            // The orbit must already be halted before the ad would appear; it is switched on again
            // by the end.
            if (garage.Stage == "pre-ad pause")
                Assert.False(camera.orbitingNow);
        }
        float took = (float)ads.World.RealClock.Now - start;

        // The watchdog ends in the frame it starts: nothing was shown, so no report is awaited.
        Assert.Equal(["settle", "interface out", "screen out", "camera showcase", "pre-ad pause", "post-ad pause", "restore", "idle"], seen);
        Assert.Equal(0f, lowestAlpha);
        Assert.True(covered);
        // The camera goes from 30 to 75 degrees, a swing of 45, and returns to 30.
        Assert.Equal(75f, widestSwing, 3);
        Assert.Equal((30f, 12f, true), (camera.orbitX, camera.orbitY, camera.orbitingNow));
        Assert.Equal(1f, menu.alpha);
        Assert.True(menu.interactable && menu.blocksRaycasts);
        Assert.False(fade.IsCovered);
        Assert.Empty(ads.Network.InterstitialsShown);
        // The fixed steps add up to 3.65 s with a 0.5 s fade, so the accepted range is 4.55 to
        // 5.05 s.
        float fixedPart = 0.35f + 0.25f + FadeSeconds + 0.9f + 0.3f + FadeSeconds + 0.6f + 0.25f;
        Assert.InRange(took, fixedPart + 0.9f, fixedPart + 1.15f + 0.25f);
    }

    [Fact]
    public void With_ads_removed_the_flow_does_not_start()
    {
        Prefs.SetInt(InterstitialGate.RemoveAdsKey, 1);
        var garage = Garage();
        // Seven clicks would normally start a flow; with ads removed the menu must not even fade.
        for (int i = 0; i < 7; i++)
            garage.ArrowClicked();
        ads.World.Step();
        Assert.False(garage.safeFlowActive);
        Assert.Equal(1f, menu.alpha);
    }

    [Fact]
    public void The_watchdog_ends_at_a_close_of_the_current_show_well_before_its_limit()
    {
        ads.Network.InterstitialReady = true;
        ads.Network.InterstitialShow = ShowScript.ClosesAfter(1f);
        var garage = Garage();
        garage.StartRoutine(garage.TrySafeShowFlow("CarSelection"));
        Assert.True(ads.World.RunUntil(() => garage.Stage == "ad", 5f));
        float shown = (float)ads.World.RealClock.Now;
        Assert.True(ads.World.RunUntil(() => garage.Stage != "ad", 5f));
        // The ad closes after 1 s, so leaving the stage within 1.2 s shows that the close ended
        // the wait and not the 12 s limit.
        Assert.InRange((float)ads.World.RealClock.Now - shown, 0.9f, 1.2f);
        Assert.Equal(["CarSelection"], ads.Network.InterstitialsShown);
    }

    [Fact]
    public void Scheduling_from_the_pause_menu_stores_the_pending_return_ad()
    {
        MainMenuReturnInterController.ScheduleOnNextMainMenu();
        Assert.Equal(1, Prefs.GetInt(MainMenuReturnInterController.PP_PendingKey));
    }

    [Theory]
    [InlineData(true, false, 0f)]
    [InlineData(false, true, 0f)]
    [InlineData(false, false, 10f)]
    public void A_pending_return_ad_is_used_up_whether_or_not_it_can_show(bool removed, bool capped, float firstShowDelay)
    {
        // Each row blocks the show for one reason: ads removed, placement capped, or too soon
        // after the app started. The pending mark must be cleared in all three, so a blocked ad
        // does not come back on a later visit.
        Prefs.SetInt(MainMenuReturnInterController.PP_PendingKey, 1);
        Prefs.SetInt(InterstitialGate.RemoveAdsKey, removed ? 1 : 0);
        ads.Network.InterstitialReady = true;
        if (capped)
            ads.Network.CappedPlacements.Add("MainMenu");
        var back = ads.Add<MainMenuReturnInterController>();
        (back.menuUI, back.screenFade, back.showroomCamera) = (menu, fade, camera);
        // Set before the first step, when the flow reads its state, which is why ReturnFlow is not
        // used. The 10 s delay outlasts the 5 s run below.
        back.firstShowDelayFromAppStart = firstShowDelay;
        ads.World.Step();
        ads.World.RunSeconds(5f);

        Assert.Equal(0, Prefs.GetInt(MainMenuReturnInterController.PP_PendingKey));
        Assert.Empty(ads.Network.InterstitialsShown);
        Assert.False(back.safeFlowActive);
        Assert.Equal(1f, menu.alpha);
    }

    [Fact]
    public void With_none_loaded_the_return_flow_asks_for_one_and_skips()
    {
        Prefs.SetInt(MainMenuReturnInterController.PP_PendingKey, 1);
        ads.Network.InterstitialLoadSeconds = null;
        ReturnFlow();
        ads.World.RunSeconds(1f);
        // No interstitial was made ready, so the flow requests one load and gives up without
        // showing anything.
        Assert.Equal(1, ads.Network.InterstitialLoads);
        Assert.Empty(ads.Network.InterstitialsShown);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 25f)]
    public void The_return_flow_waits_for_the_ads_close_or_25_seconds_with_the_menu_faded(bool closes, float wait)
    {
        Prefs.SetInt(MainMenuReturnInterController.PP_PendingKey, 1);
        ads.Network.InterstitialReady = true;
        // A failed show sends no close, so the second row has to wait out the full 25 s.
        ads.Network.InterstitialShow = closes ? ShowScript.ClosesAfter(1f) : ShowScript.FailsAfter(0f);
        var back = ReturnFlow();
        Assert.True(back.safeFlowActive);
        // The stored mark is 1 while the flow runs and must be back at 0 once it ends.
        Assert.Equal(1, Prefs.GetInt(InterstitialController.PP_InternalAdFlow));

        Assert.True(ads.World.RunUntil(() => ads.Network.InterstitialsShown.Count == 1, 5f));
        float shown = (float)ads.World.RealClock.Now;
        // An amount below 1 during a fade means that the cover is lifting, which is the first
        // visible sign that the wait is over.
        Assert.True(ads.World.RunUntil(() => fade.IsFading && fade.Amount < 1f, 30f));
        float waited = (float)ads.World.RealClock.Now - shown;
        // A further 0.3 s passes before the cover lifts: 1.3 to 1.5 s in total after a close, 25.3
        // to 25.5 s without one.
        Assert.InRange(waited, wait + 0.3f, wait + 0.3f + 0.2f);
        Assert.Equal(0f, menu.alpha);

        Assert.True(ads.World.RunUntil(() => !back.safeFlowActive, 5f));
        Assert.Equal(1f, menu.alpha);
        Assert.Equal(0, Prefs.GetInt(InterstitialController.PP_InternalAdFlow));
        Assert.Equal((30f, true), (camera.orbitX, camera.orbitingNow));
    }

    [Fact]
    public void A_second_return_ad_within_35_seconds_of_the_first_is_skipped()
    {
        Prefs.SetInt(MainMenuReturnInterController.PP_PendingKey, 1);
        ads.Network.InterstitialReady = true;
        ads.Network.InterstitialUsedUpByShow = false;
        ads.Network.InterstitialShow = ShowScript.ClosesAfter(0.5f);
        var back = ReturnFlow();
        Assert.True(ads.World.RunUntil(() => !back.safeFlowActive, 10f));
        float firstShown = back.lastInterTime;

        // Starts the flow directly and stores no new pending mark, for this attempt or the later
        // one, so the time since the first ad is what separates them.
        back.StartRoutine(back.TryShowIfPending());
        ads.World.RunSeconds(5f);
        Assert.Single(ads.Network.InterstitialsShown);

        // Runs up to 35 s after the first show, not 35 s from now. If that show was at 3 s and the
        // clock reads 10, this runs 28 s.
        ads.World.RunSeconds(firstShown + 35f - (float)ads.World.RealClock.Now);
        back.StartRoutine(back.TryShowIfPending());
        Assert.True(ads.World.RunUntil(() => ads.Network.InterstitialsShown.Count == 2, 5f));
    }
}
