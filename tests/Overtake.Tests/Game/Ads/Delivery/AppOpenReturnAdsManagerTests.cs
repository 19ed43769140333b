/*
 * Drives the return-ad manager through absences from the app and checks the black curtain, the
 * resume overlay and the AppStart interstitial that follow. The constructor sets up an ad that is
 * ready and never closes, opens the return-ad gate and steps one frame; tests then change what
 * they need. Away reports focus lost, runs the world clock and reports focus regained, so the
 * answer to a return unfolds only as the test steps the world further. Moments are compared with a
 * few frames of tolerance.
 */
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Storage;
using Overtake.Engine.UI;
using Overtake.Game.Ads.Delivery;
using Overtake.Platform.Ads;

namespace Overtake.Tests.Game.Ads.Delivery;

public sealed class AppOpenReturnAdsManagerTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly DeliveryWorld rig = new();
    private readonly AppOpenReturnAdsManager manager;

    public AppOpenReturnAdsManagerTests()
    {
        rig.Network.InterstitialReady = true;
        // The ad stays ready after a show, so an unwanted second show would appear in
        // InterstitialsShown instead of being hidden by an empty network.
        rig.Network.InterstitialUsedUpByShow = false;
        rig.Network.InterstitialShow = ShowScript.NeverCloses;
        manager = rig.Add<AppOpenReturnAdsManager>("AppOpenReturnAds");
        var overlay = UiNodes.CanvasTemplate("Resume Overlay");
        // The group starts fully transparent, so an alpha of 1 later proves that the manager
        // brought the overlay into view.
        UiNodes.Group(overlay.Transform, "Content", UiPlace.Fill, alpha: 0f);
        manager.resumeOverlayPrefab = overlay.SceneObject;
        // While this flag is 0 the gate holds return ads back, so it is set before any absence is
        // played.
        Prefs.SetInt("AppStart_ShownOnce", 1);
        rig.World.Step();
    }

    public void Dispose() => rig.Dispose();

    private void Leave() => rig.World.Host.NotifyAppFocus(false);

    private void Return() => rig.World.Host.NotifyAppFocus(true);

    private void Away(float seconds)
    {
        Leave();
        rig.World.RunSeconds(seconds);
        Return();
    }

    /// <summary>Real seconds from now until the curtain is down (it must come down within 5 s).</summary>
    private float UntilLifted()
    {
        float start = rig.Now;
        Assert.True(rig.World.RunUntil(() => !manager.IsBlackoutShown, 5f));
        return rig.Now - start;
    }

    /// <summary>
    /// A lift of -1 means the lift is not timed: in that row the ad never closes, so the curtain
    /// has to stay up.
    /// </summary>
    public static TheoryData<string, float, float, bool, float, bool> Absences => new()
    {
        // name, absence, start-up quiet window, curtain shown while away, lift after return, return ad
        { "half a second: no curtain, no ad", 0.5f, 0f, false, 0f, false },
        { "one second: curtain, lifted a second after, no ad", 1f, 0f, true, 1f, false },
        { "five seconds within the start-up quiet: no curtain, no ad", 5f, 30f, false, 0f, false },
        { "five seconds: curtain and a return ad", 5f, 0f, true, -1f, true },
    };

    [Theory]
    [MemberData(nameof(Absences))]
    public void AnAbsenceIsAnsweredByItsLength(string name, float absence, float quiet, bool curtain, float lift, bool ad)
    {
        _ = name;
        if (quiet > 0f)
            manager.SuppressBlackoutAndReturnAds(quiet);
        bool shownEarly = false, shownAway = false;
        Leave();
        float left = rig.Now;
        // The small margin keeps float rounding from adding one more frame to the absence.
        while (rig.Now - left < absence - 1e-4f)
        {
            rig.World.Step();
            // The curtain may not appear before 0.75 s away, less one frame. That is why an
            // absence of 0.5 s never shows it and one of 1 s does.
            shownEarly |= manager.IsBlackoutShown && rig.Now - left < 0.75f - Frame;
            shownAway |= manager.IsBlackoutShown;
        }
        Return();
        Assert.False(shownEarly);
        Assert.Equal(curtain, shownAway);
        // Without an ad, a return starts the hide routine even after half a second, when no
        // curtain was up. Inside the quiet window it is not started.
        if (!ad)
            Assert.Equal(quiet == 0f, manager.blackoutHideRoutine is not null);

        if (lift >= 0f)
        {
            float lifted = UntilLifted();
            // For the one-second row this allows about 0.983 to 1.033 s. Where no curtain was
            // shown, it must be down within two frames.
            Assert.InRange(lifted, curtain ? lift - Frame : 0f, lift + 2 * Frame);
        }
        // Three more seconds leave time for an ad that should not come to show itself.
        rig.World.RunSeconds(3f);
        Assert.Equal(ad ? ["AppStart"] : [], rig.Network.InterstitialsShown);
        if (ad)
        {
            Assert.True(manager.IsBlackoutShown);
            Assert.True(manager.isAdShowing);
            Assert.NotNull(manager.resumeOverlayInstance);
            // The overlay's order of 5000 has to stay above the curtain's 4990.
            Assert.Equal(5000, manager.resumeOverlayInstance!.GetComponent<Canvas>()!.sortingOrder);
            Assert.Equal(1f, manager.resumeOverlayInstance.GetComponentInChildren<CanvasGroup>(true)!.alpha);
        }
    }

    [Fact]
    public void TheReturnAdIsShownAfterTheGuardAndLeadAndTheCurtainLiftsASecondAfterItCloses()
    {
        rig.Network.InterstitialShow = ShowScript.ClosesAfter(2f);
        Away(3f);
        float back = rig.Now;
        Assert.True(rig.World.RunUntil(() => rig.Network.InterstitialsShown.Count == 1, 2f));
        // The guard of 0.35 s and the lead of 0.2 s add up to 0.55 s after the return; the check
        // accepts about 0.533 to 0.6 s.
        Assert.InRange(rig.Now - back, 0.35f + 0.2f - Frame, 0.35f + 0.2f + 3 * Frame);
        Assert.True(rig.World.RunUntil(() => !manager.isAdShowing, 3f));
        Assert.Null(manager.resumeOverlayInstance);
        Assert.True(manager.IsBlackoutShown);
        // The second is counted from the frame in which isAdShowing was seen to drop, with the
        // curtain still up at that point.
        Assert.InRange(UntilLifted(), 1f - Frame, 1f + 2 * Frame);
    }

    [Fact]
    public void AReturnAdWhoseShowThrowsLiftsTheCurtainAndLeavesNothingBehind()
    {
        rig.Network.ShowThrows = true;
        Away(3f);
        // The wait watches Calls, which records the attempt even though the show throws.
        Assert.True(rig.World.RunUntil(() => rig.Network.Calls.Contains("ShowInterstitial:AppStart"), 2f));
        Assert.False(manager.isAdShowing);
        Assert.False(manager.overlayFlowRunning);
        Assert.Null(manager.resumeOverlayInstance);
        Assert.InRange(UntilLifted(), 1f - Frame, 1f + 2 * Frame);

        rig.Network.ShowThrows = false;
        Away(3f);
        // A second absence must reach a running ad, which a flag left set by the failed show would
        // prevent.
        Assert.True(rig.World.RunUntil(() => manager.isAdShowing, 2f));
    }

    [Fact]
    public void AReturnRightAfterAPaidVideoShowsNoAdAndClearsTheFlagForTheNextReturn()
    {
        Prefs.SetInt("SuppressAppResumeAd", 1);
        Away(3f);
        rig.World.RunSeconds(2f);
        // The first return uses the flag up: it reads 0 afterwards, so the second absence gets its
        // ad.
        Assert.Equal(0, Prefs.GetInt("SuppressAppResumeAd"));
        Assert.Empty(rig.Network.InterstitialsShown);
        Assert.False(manager.IsBlackoutShown);

        Away(3f);
        rig.World.RunSeconds(2f);
        Assert.Equal(["AppStart"], rig.Network.InterstitialsShown);
    }

    [Fact]
    public void AnInternalAdFlowKeepsTheCurtainDownAndTheReturnAdAway()
    {
        // Set before leaving, because the curtain already comes up during the absence and not at
        // the return.
        Prefs.SetInt("InternalInterstitialActive", 1);
        Leave();
        rig.World.RunSeconds(3f);
        Assert.False(manager.IsBlackoutShown);
        Return();
        rig.World.RunSeconds(3f);
        Assert.Empty(rig.Network.InterstitialsShown);
    }

    [Fact]
    public void AReturnWhileAReturnAdIsUnderWayChangesNothing()
    {
        Away(3f);
        Assert.True(rig.World.RunUntil(() => manager.isAdShowing, 2f));
        var overlay = manager.resumeOverlayInstance;
        // This absence is long enough to earn an ad of its own, so only the one under way can hold
        // it back. The overlay must also remain the same instance, not be rebuilt.
        Away(3f);
        rig.World.RunSeconds(3f);
        Assert.Equal(["AppStart"], rig.Network.InterstitialsShown);
        Assert.Same(overlay, manager.resumeOverlayInstance);
        Assert.True(manager.IsBlackoutShown);
    }

    [Fact]
    public void FocusAndPauseOfOneAbsenceCountOnce()
    {
        rig.World.Host.NotifyAppFocus(false);
        rig.World.Host.NotifyAppPause(true);
        rig.World.RunSeconds(3f);
        // The two end signals come 0.1 s apart, yet together they may bring only one ad.
        rig.World.Host.NotifyAppPause(false);
        rig.World.RunSeconds(0.1f);
        Assert.Empty(rig.Network.InterstitialsShown);
        rig.World.Host.NotifyAppFocus(true);
        rig.World.RunSeconds(3f);
        Assert.Equal(["AppStart"], rig.Network.InterstitialsShown);
    }

    [Fact]
    public void SuppressionWindowsNeverShrink()
    {
        manager.SuppressBlackoutAndReturnAds(60f);
        manager.SuppressBlackoutAndReturnAds(10f);
        // The latest end wins: 60 s followed by 10 s stays at 60, and a negative or NaN length
        // changes nothing. Both windows therefore still hold after 30 s and are over after 61 s.
        manager.SuppressReturnAds(-5f);
        manager.SuppressBlackout(float.NaN);
        rig.World.RunSeconds(30f, 0.25f);
        Assert.True(manager.IsBlackoutSuppressed());
        Assert.True(manager.IsReturnAdSuppressed());
        rig.World.RunSeconds(31f, 0.25f);
        Assert.False(manager.IsBlackoutSuppressed());
        Assert.False(manager.IsReturnAdSuppressed());
    }

    [Theory]
    [InlineData("gate closed by default", false, 0)]
    [InlineData("gate lifted in the scene", true, 0)]
    [InlineData("ads removed", true, 1)]
    public void TheGateAndRemoveAdsHoldBackTheReturnAd(string name, bool ignoreGate, int removeAds)
    {
        _ = name;
        Prefs.SetInt("AppStart_ShownOnce", 0);
        Prefs.SetInt("RemoveAds", removeAds);
        manager.ignoreHasShownOnceGate = ignoreGate;
        Away(3f);
        rig.World.RunSeconds(3f);
        // An ad comes only in the second row, with the gate lifted and ads not removed. In the
        // third, the removal wins over the lifted gate.
        Assert.Equal(ignoreGate && removeAds == 0 ? ["AppStart"] : [], rig.Network.InterstitialsShown);
    }

    [Fact]
    public void TheCurtainIsOneOpaqueBlackLayerThatTakesNoClicksAndIsNeverBuiltTwice()
    {
        // The curtain can be found before any absence, after the single frame run by the
        // constructor.
        var curtain = SceneObject.Find(AppOpenReturnAdsManager.BlackoutName)!;
        Assert.Equal(Color.Black, curtain.Transform.Find(AppOpenReturnAdsManager.BlackoutImageName)!.SceneObject.GetComponent<Image>()!.color);
        Assert.Null(curtain.GetComponent<CanvasRaycaster>());
        Assert.Equal(4990, curtain.GetComponent<Canvas>()!.sortingOrder);

        var second = rig.Add<AppOpenReturnAdsManager>("Second");
        Overtake.Engine.Scenes.SceneManager.LoadScene(1);
        // The extra copy must go without taking the curtain with it, and the first manager must
        // remain the Instance after the scene load.
        rig.World.Step(2);
        Assert.True(second.IsDestroyed);
        Assert.False(curtain.IsDestroyed);
        Assert.Same(manager, AppOpenReturnAdsManager.Instance);
        Assert.Single(SceneObject.FindObjectsOfType<AppOpenReturnAdsManager>());
    }
}
