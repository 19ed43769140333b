/*
 * Follows the crash screen from CRASHED through GAME OVER, an optional ad and the fade to the end
 * of the race. A crash sets the time scale to zero, so the steps are timed in real seconds through
 * RaceUiWorld.SecondsUntil. FakeAdNetwork decides how an ad is answered, and a handler on the
 * static OnPaused event counts how often the race is finished. One test shows the screen without a
 * race controller, in a world of its own.
 */
using Overtake.Engine.Audio;
using Overtake.Engine.Core;
using Overtake.Engine.Timing;
using Overtake.Engine.UI;
using Overtake.Game.Race;
using Overtake.Game.Race.Ui;
using Overtake.Platform.Ads;

namespace Overtake.Tests.Game.Race.Ui;

public sealed class CrashedControllerTests : IDisposable
{
    // GAME OVER shows 0.5 + 0.25 s before the ad; after it 0.25 s, then the 0.2 s fade; a few frames ride on top.
    private const float LeadAndStabilize = 0.75f;
    private const float BufferAndFade = 0.45f;
    private const float Frames = 4f / 60f;

    private readonly RaceUiWorld ui = new();
    private int finishes;

    /// <summary>
    /// The event is static: without the matching removal in Dispose, this instance would stay
    /// subscribed and go on counting during later tests.
    /// </summary>
    public CrashedControllerTests() => ZT_GamePlayHandler.OnPaused += CountFinish;

    public void Dispose()
    {
        ZT_GamePlayHandler.OnPaused -= CountFinish;
        ui.Dispose();
    }

    private void CountFinish() => finishes++;

    private Text Label => ui.Controller.activeCrashUI!.GetComponentInChildren<Text>(includeInactive: true)!;

    /// <summary>
    /// The controller's reference may be cleared or may still point at a destroyed screen; both
    /// count as finished.
    /// </summary>
    private bool Finished => ui.Controller.activeCrashUI is null or { IsDestroyed: true };

    /// <summary>
    /// DirectInterstitial calls onComplete at once whatever the answer, yet the silent case must
    /// wait the full AdTimeLimit. So the wait has to end on the network's closed or failed report,
    /// or on the limit. Without an interstitial, the answer plays no part.
    /// </summary>
    [Theory]
    [InlineData(false, InterstitialAnswer.Silent, 0f)]
    [InlineData(true, InterstitialAnswer.Closes, 0f)]
    [InlineData(true, InterstitialAnswer.FailsToShow, 0f)]
    [InlineData(true, InterstitialAnswer.Silent, CrashedController.AdTimeLimit)]
    public void RunsInRealTimeWhileTheWorldIsFrozenAndFinishesTheRaceOnce(bool withInterstitial, InterstitialAnswer answer, float adWait)
    {
        var network = new FakeAdNetwork { Answer = answer };
        // The network is static too; RaceUiWorld.Dispose puts NoAdNetwork back.
        Mediation.Network = network;
        ui.Load();
        if (withInterstitial)
            new SceneObject("Interstitial").AddComponent<DirectInterstitial>();
        ui.Race.StartRace();
        // Compared again at the end: the whole sequence must pass without game time moving.
        float gameTime = Clock.Time;

        ui.Crash();
        Assert.Equal(0f, Clock.TimeScale);
        Assert.True(AudioListener.Pause);
        Assert.Equal("CRASHED", Label.text);

        float dwell = ui.SecondsUntil(() => Label.text == "GAME OVER");
        // Accepts 1.45 to about 2.02 real seconds.
        Assert.InRange(dwell, 0.35f + 1.1f, 0.35f + 1.6f + Frames);

        float rest = ui.SecondsUntil(() => Finished);
        // With no ad to wait for, this is 0.75 + 0.45 = 1.2 seconds, plus up to four frames.
        Assert.InRange(rest, LeadAndStabilize + adWait + BufferAndFade, LeadAndStabilize + adWait + BufferAndFade + Frames);
        Assert.Equal(1, finishes);
        Assert.Equal(withInterstitial ? ["Crashed"] : [], network.InterstitialsShown);
        Assert.Equal(gameTime, Clock.Time);
        Assert.Equal(0f, Clock.TimeScale);

        // One more second would expose a late second finish.
        ui.World.RunSeconds(1f);
        Assert.Equal(1, finishes);
    }

    [Fact]
    public void FadesTheScreenOutOverATwoTenthsOfARealSecond()
    {
        ui.Load();
        ui.Race.StartRace();
        ui.Crash();
        var group = ui.Controller.activeCrashUI!.GetComponentInChildren<CanvasGroup>(includeInactive: true)!;

        // Timing starts at the first frame that is already dimmed, so the fade can measure
        // slightly short. Finished also ends the wait below, as the screen may be gone before an
        // alpha of zero is seen.
        ui.SecondsUntil(() => group.alpha < 1f);
        float fading = ui.SecondsUntil(() => group.alpha == 0f || Finished);
        Assert.InRange(fading, 0.2f - Frames, 0.2f + Frames);
        Assert.False(group.interactable);
        Assert.False(group.blocksRaycasts);
    }

    [Fact]
    public void EnablingTheScreenAgainDoesNotStartTheSequenceOver()
    {
        ui.Load();
        ui.Race.StartRace();
        ui.Crash();
        var screen = ui.Controller.activeCrashUI!;
        ui.SecondsUntil(() => Label.text == "GAME OVER");

        // If enabling started the sequence again, the label would be back at CRASHED.
        screen.SetActive(false);
        screen.SetActive(true);
        ui.World.Step();

        Assert.Equal("GAME OVER", Label.text);
        Assert.True(screen.GetComponent<CrashedController>()!.started);
    }

    [Fact]
    public void WithoutARaceControllerFreezesTheWorldItselfAndStillRemovesItself()
    {
        using var world = new Overtake.Tests.Support.TestWorld();
        world.LoadEmptyScene();
        var screen = SceneObject.Clone(Overtake.Game.Content.RaceUi.CrashScreenContent.BuildTemplate());
        screen.SetActive(true);

        Assert.Equal(0f, Clock.TimeScale);
        Assert.True(AudioListener.Pause);
        // Four seconds cover the longest run without an ad, about 2.02 + 1.27 = 3.29.
        Assert.True(world.RunUntil(() => screen.IsDestroyed, 4f));
    }
}
