/*
 * Checks the timed pieces around rewards: the skip countdown, the delayed slide of the x3 offer,
 * the card reveal and the ad break notice. Each test wires the component by hand, steps the world
 * and looks just before and just after the moment something should happen. Clock.TimeScale
 * separates the two kinds of time: the skip and the slide must run while it is 0, and the reveal
 * must stand still.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Timing;
using Overtake.Engine.UI;
using Overtake.Game.Ads;
using Overtake.Game.Garage;

namespace Overtake.Tests.Game.Ads;

public sealed class RewardTimerTests : IDisposable
{
    private readonly AdsWorld ads = new();

    public void Dispose() => ads.Dispose();

    /// <summary>
    /// The control stays inactive while its button and caption are assigned, so the component first
    /// becomes active with both in place. The step lets it start before a test reads it.
    /// </summary>
    private SimpleSkipButton SkipButton()
    {
        var control = new SceneObject("Skip Control");
        control.SetActive(false);
        var button = new SceneObject("Skip", control.Transform).AddComponent<Button>();
        var skip = control.AddComponent<SimpleSkipButton>();
        skip.skipButton = button;
        skip.skipText = new SceneObject("Caption", control.Transform).AddComponent<Text>();
        control.SetActive(true);
        ads.World.Step();
        return skip;
    }

    [Fact]
    public void The_skip_countdown_stands_still_while_the_app_is_in_the_background()
    {
        var skip = SkipButton();
        ads.World.RunSeconds(2f);
        // Two of the five seconds have passed, which leaves 3.
        Assert.Equal("SKIP 3", skip.skipText!.text);

        ads.World.Host.NotifyAppPause(true);
        ads.World.RunSeconds(60f);
        Assert.True(skip.isPausedExternally);
        ads.World.Host.NotifyAppPause(false);
        ads.World.Step();

        Assert.Equal("SKIP 3", skip.skipText.text);
        Assert.False(skip.skipButton!.interactable);
        // Together with the first 2 s this makes about 4.8 s of counted time, just short of five.
        // Had the 60 s in the background counted, the button would be open already.
        ads.World.RunSeconds(2.8f);
        Assert.False(skip.skipButton.interactable);
        Assert.True(ads.World.RunUntil(() => skip.skipButton.interactable, 0.5f));
        Assert.Equal("SKIP", skip.skipText.text);
    }

    [Fact]
    public void The_skip_counts_real_seconds_while_game_time_stands_and_a_click_hides_the_control()
    {
        Clock.TimeScale = 0f;
        var skip = SkipButton();
        var captions = new List<string>();
        while (!skip.skipButton!.interactable)
        {
            // Stores a caption when it differs from the last one, so many frames of "SKIP 5" give
            // one entry.
            if (captions.Count == 0 || captions[^1] != skip.skipText!.text)
                captions.Add(skip.skipText!.text);
            ads.World.Step();
            // Turns a stuck countdown into a failure instead of an endless loop.
            Assert.True(ads.World.RealClock.Now < 6.0, "the countdown never ended");
        }
        // A last frame reading "SKIP 0" is tolerated, since rounding near the end may or may not
        // produce it.
        Assert.Equal(["SKIP 5", "SKIP 4", "SKIP 3", "SKIP 2", "SKIP 1"], captions.Where(c => c != "SKIP 0"));

        skip.skipButton.Click();
        Assert.False(skip.SceneObject.ActiveSelf);

        // Shown again, it counts from the start.
        skip.SceneObject.SetActive(true);
        ads.World.Step();
        Assert.Equal("SKIP 5", skip.skipText!.text);
        Assert.False(skip.skipButton.interactable);
    }

    [Fact]
    public void TimerTo3X_starts_the_slide_four_real_seconds_after_the_request_with_game_time_stopped()
    {
        var node = ads.World.Create("Offer");
        node.AddComponent<RectTransform>();
        var slide = node.AddComponent<ZT_UIButtonSlideAnimation>();
        var timer = ads.Add<TimerTo3X>();
        timer.uiSlideAnimation = slide;
        ads.World.Step();
        Clock.TimeScale = 0f;

        timer.timerStarted = true;
        // Checks either side of the four seconds: nothing at 3.9 s, sliding by 4.2 s.
        ads.World.RunSeconds(3.9f);
        Assert.False(slide.IsSliding);
        Assert.True(ads.World.RunUntil(() => slide.IsSliding, 0.3f));
        // The timer clears its own request flag when the slide starts, which lets a later request
        // be seen.
        Assert.False(timer.timerStarted);

        // A second request one second into a countdown starts no countdown of its own.
        ads.World.RunSeconds(1f);
        int starts = 0;
        bool sliding = false;
        timer.timerStarted = true;
        // Runs 420 frames, seven seconds at 60 a second. A separate countdown from the request at
        // one second would end at about five, well inside this window.
        for (int frame = 0; frame < 60 * 7; frame++)
        {
            if (frame == 60)
                timer.timerStarted = true;
            ads.World.Step();
            // Counts the change from still to sliding, not the sliding frames. The earlier slide
            // must have ended by now, or it would be counted at frame 0.
            if (slide.IsSliding && !sliding)
                starts++;
            sliding = slide.IsSliding;
        }
        Assert.Equal(1, starts);
        Assert.False(timer.timerStarted);
    }

    [Fact]
    public void The_reveal_spins_two_turns_in_game_time_and_ends_square()
    {
        var card = ads.World.Create("Card");
        var reveal = ads.Add<RewardRevealAnimator>();
        reveal.cardRoot = card.Transform;
        ads.World.Step();

        Clock.TimeScale = 0f;
        reveal.Play();
        ads.World.RunSeconds(1f);
        // A stopped clock leaves the spin begun but unmoved: it reports spinning while the card is
        // still square.
        Assert.True(reveal.IsSpinning);
        Assert.Equal(Quaternion.Identity, card.Transform.LocalRotation);

        Clock.TimeScale = 1f;
        // A quarter turn: edge on, so the flat card is at its narrowest.
        ads.World.RunSeconds(0.25f, dt: 0.05f);
        Assert.InRange(Overtake.Engine.Mathematics.Euler.FromQuaternion(card.Transform.LocalRotation).Y, 80f, 100f);
        Assert.InRange(card.Transform.LocalScale.X, 0f, 0.2f);
        ads.World.RunSeconds(0.25f, dt: 0.05f);
        Assert.InRange(Overtake.Engine.Mathematics.Euler.FromQuaternion(card.Transform.LocalRotation).Y, 170f, 190f);
        Assert.True(ads.World.RunUntil(() => !reveal.IsSpinning, 2f));
        // The end is compared exactly, so the reveal has to set the final rotation and width
        // rather than stop near them.
        Assert.Equal(Quaternion.Identity, card.Transform.LocalRotation);
        Assert.Equal(1f, card.Transform.LocalScale.X);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 180f)]
    [InlineData(1f, 360f)]
    [InlineData(1.5f, 540f)]
    [InlineData(2f, 0f)]
    [InlineData(3f, 0f)]
    public void The_spin_is_linear(float elapsed, float degrees) =>
        Assert.Equal(degrees, RewardRevealAnimator.AngleAt(elapsed, 2f), 3);

    [Fact]
    public void The_ad_break_notice_closes_once_and_not_at_all_when_removed_first()
    {
        int calls = 0;
        var notice = ads.World.Create("Notice");
        var panel = ads.World.Create("Panel", notice.Transform);
        panel.SetActive(false);
        var popup = notice.AddComponent<AdBreakPopup>();
        popup.popupUI = panel;
        ads.World.Step();

        popup.Show(() => calls++);
        Assert.True(panel.ActiveSelf);
        popup.ClosePopup();
        popup.ClosePopup();
        // Waits beyond the notice's own two-second limit, so a timer that survived the manual
        // close would raise the count to 2.
        ads.World.RunSeconds(3f);
        Assert.Equal(1, calls);
        Assert.True(notice.IsDestroyed);

        var early = ads.World.Create("Early Notice").AddComponent<AdBreakPopup>();
        ads.World.Step();
        early.Show(() => calls++);
        // Destroying the notice before its time must drop the callback, so the count stays at 1.
        SceneObject.Destroy(early.SceneObject);
        ads.World.RunSeconds(3f);
        Assert.Equal(1, calls);

        var timed = ads.World.Create("Timed Notice").AddComponent<AdBreakPopup>();
        ads.World.Step();
        timed.Show(() => calls++);
        ads.World.RunSeconds(1.9f);
        Assert.Equal(1, calls);
        // Left alone, the notice closes itself between 1.9 and 2.2 s and calls back once, which
        // brings the shared count to 2.
        Assert.True(ads.World.RunUntil(() => timed.IsDestroyed, 0.3f));
        Assert.Equal(2, calls);
    }
}
