/*
 * Covers four small animated components of the menu: a pulsing arrow, a gloss band on text, the
 * opening screen fade and a sliding button. Each is built by hand in an empty scene and driven by
 * stepping the TestWorld, which is fresh for each test because xUnit creates a new instance of the
 * class. Setting Clock.TimeScale to 0 proves that the gloss and the slide run on real time.
 */
using System.Numerics;
using Overtake.Engine.Common;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Rendering;
using Overtake.Engine.Timing;
using Overtake.Engine.UI;
using Overtake.Game.Content;
using Overtake.Game.Garage;
using Overtake.Platform.Fade;
using Overtake.Tests.Support;

namespace Overtake.Tests.Game.Garage.Menu;

public sealed class PresentationTests : IDisposable
{
    private readonly TestWorld _world = new();

    public PresentationTests() => _world.LoadEmptyScene();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_arrow_shrinks_for_about_four_seconds_rests_a_second_then_grows_back()
    {
        var arrow = new SceneObject("Arrow").AddComponent<ArrowMovement>();
        _world.Step();

        // The checks fall at 3.5, 4.3, 5.1 and 9.5 seconds in total. The scale loses about 0.03 a
        // second, so it is near 0.9 at first, rests at 0.88 for the next two and is almost back to
        // 1 at the last.
        _world.RunSeconds(3.5f);
        Assert.InRange(arrow.Transform.LocalScale.X, 0.89f, 0.91f);
        _world.RunSeconds(0.8f);
        Assert.Equal(0.88f, arrow.Transform.LocalScale.X, 4);
        _world.RunSeconds(0.8f);
        Assert.Equal(0.88f, arrow.Transform.LocalScale.X, 4);
        _world.RunSeconds(4.4f);
        Assert.True(arrow.Transform.LocalScale.X > 0.99f);
    }

    /// <summary>
    /// The last two values are the band's edges, 0.25 apart. Half a second into a one-second period
    /// the band is centred on 0.5; at 1.5 seconds, or with a period of 0, it is centred on 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0.375f, 0.625f)]
    [InlineData(1f, 1.5f, -0.125f, 0.125f)]
    [InlineData(0f, 0.5f, -0.125f, 0.125f)]
    public void The_gloss_band_sweeps_in_real_time_on_its_own_copy(float period, float seconds, float from, float to)
    {
        Clock.TimeScale = 0f;
        var shared = new Material("Title", Color.White);
        var text = Ui.Label(Ui.Canvas("Canvas").Transform, "Title", "OVERTAKE", UiPlace.Fill);
        text.material = shared;
        var gloss = text.SceneObject.AddComponent<UIBlinkDriverText>();
        gloss.period = period;
        _world.Step();

        // One frame has already run, so 0.5 seconds needs 30 - 1 = 29 more; the next assertion
        // confirms the count.
        _world.Step((int)MathF.Round(seconds * 60f) - 1);
        Assert.Equal(seconds, Clock.UnscaledTime, 3);

        var own = text.material!;
        Assert.NotSame(shared, own);
        Assert.Equal(from, own.GetFloat(UIBlinkDriverText.PF), 3);
        Assert.Equal(to, own.GetFloat(UIBlinkDriverText.PT), 3);
        Assert.Equal(0.25f, own.GetFloat(UIBlinkDriverText.PW), 4);
        // The shared material never received the property, so other labels using it show no band.
        Assert.False(shared.HasProperty(UIBlinkDriverText.PF));
    }

    [Fact]
    public void The_scene_opens_with_an_animated_fade_in_one_of_the_given_effects()
    {
        Rng.Seed(3);
        var o = new SceneObject("Fade");
        // Kept inactive while it is wired up, so that startCovered, the fade and the effect list
        // are in place when the components wake.
        o.SetActive(false);
        var fade = o.AddComponent<ScreenFade>();
        fade.startCovered = true;
        var opener = o.AddComponent<FadeUpOnStart>();
        opener.screenFade = fade;
        opener.randomEffects = [FadeEffect.Iris, FadeEffect.Radial];
        o.SetActive(true);
        Assert.True(fade.IsCovered);
        _world.Step(2);

        // Any of the given effects will do, so the test does not depend on which one the seed
        // picks.
        Assert.Contains(fade.Effect, opener.randomEffects);
        Assert.True(fade.IsFading);
        Assert.InRange(fade.Amount, 0.01f, 0.99f);
        _world.RunSeconds(fade.duration + 0.1f);
        Assert.Equal(0f, fade.Amount);
    }

    [Fact]
    public void A_slide_waits_out_of_sight_and_comes_in_on_request_while_the_game_is_paused()
    {
        var rect = Ui.Node(Ui.Canvas("Canvas").Transform, "Offer", UiPlace.At(UiAnchor.BottomCenter, new Vector2(0f, -100f), new Vector2(300f, 80f)));
        rect.SceneObject.SetActive(false);
        var slide = rect.SceneObject.AddComponent<ZT_UIButtonSlideAnimation>();
        slide.hiddenOffset = new Vector2(0f, 300f);
        rect.SceneObject.SetActive(true);
        _world.Step();
        // The resting place is y = -100 and the hidden offset adds 300, so the slide waits at y =
        // 200.
        Assert.Equal(new Vector2(0f, 200f), rect.anchoredPosition);

        Clock.TimeScale = 0f;
        _world.RunSeconds(1f);
        Assert.Equal(new Vector2(0f, 200f), rect.anchoredPosition);
        slide.actNow = true;
        _world.RunSeconds(slide.duration * 0.5f);
        Assert.InRange(rect.anchoredPosition.Y, -99f, 199f);
        // With the half already run this makes one and a half durations, enough to land exactly on
        // the resting place.
        _world.RunSeconds(slide.duration);
        Assert.Equal(new Vector2(0f, -100f), rect.anchoredPosition);
        // The component clears the request itself once it has arrived, so it can be set again.
        Assert.False(slide.actNow);
    }
}
