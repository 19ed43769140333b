/*
 * Checks the full-screen fade: its timing, its callbacks, how it blocks clicks and what each
 * effect draws. The constructor builds a world with scripted input and a UI system, then adds a
 * ScreenFade lasting half a second. FadeDown covers the screen, taking Amount towards 1, and
 * FadeUp clears it, taking Amount back to 0. An animated fade moves on as the world is stepped,
 * while an instant one finishes inside the call, including its callback.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Input;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Timing;
using Overtake.Engine.UI;
using Overtake.Game.Content;
using Overtake.Platform.Fade;
using Overtake.Tests.Support;

namespace Overtake.Tests.Platform.Fade;

public sealed class ScreenFadeTests : IDisposable
{
    /// <summary>
    /// The timing checks allow for a few frames of this length, because a fade moves only when a
    /// frame runs.
    /// </summary>
    private const float Frame = TestWorld.DefaultFrame;

    private readonly TestWorld world = new();
    private readonly UiSystem ui;
    private readonly ScreenFade fade;

    public ScreenFadeTests()
    {
        world.LoadEmptyScene();
        world.Host.AddSystem(new InputSystem(new ScriptedInputBackend()));
        ui = world.Host.AddSystem(new UiSystem());
        fade = new SceneObject("Fade").AddComponent<ScreenFade>();
        // With this duration 0.25 seconds is the halfway point, which several tests rely on.
        fade.duration = 0.5f;
        world.Step();
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void AnAnimatedFadeRunsInRealTimeWhileTheGameIsStopped()
    {
        // Game time stands still from here on, so only a fade driven by real time can finish.
        Clock.TimeScale = 0f;
        int calls = 0;
        fade.FadeDown(instant: false, onDone: () => calls++);

        // Stops two frames short of the end, where the fade is nearly full but must not have
        // reported yet. The three steps below carry it past the end.
        world.RunSeconds(0.5f - 2 * Frame);
        Assert.Equal(0, calls);
        Assert.True(fade.IsFading);
        Assert.InRange(fade.Amount, 0.8f, 0.99f);

        world.Step(3);
        Assert.Equal(1, calls);
        Assert.False(fade.IsFading);
        Assert.True(fade.IsCovered);

        // A further second shows that the callback is not repeated once the fade is done.
        world.RunSeconds(1f);
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnInstantFadeCompletesBeforeTheCallReturns(bool down)
    {
        // Fading up needs a covered screen to start from, otherwise Amount would be 0 before the
        // call and the check would prove nothing.
        if (!down)
            fade.FadeDown(instant: true);
        int calls = 0;

        if (down)
            fade.FadeDown(instant: true, onDone: () => calls++);
        else
            fade.FadeUp(instant: true, onDone: () => calls++);

        Assert.Equal(1, calls);
        Assert.False(fade.IsFading);
        Assert.Equal(down ? 1f : 0f, fade.Amount);
        world.Step(5);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void ASecondRequestTakesOverFromWhereTheFirstGotTo()
    {
        var done = new List<string>();
        fade.FadeDown(onDone: () => done.Add("down"));
        world.RunSeconds(0.25f);
        // Remembered so that the next step can show the fade falling from this level and not
        // jumping to full cover first.
        float reached = fade.Amount;

        double turned = world.RealClock.Now;
        fade.FadeUp(onDone: () => done.Add("up"));
        world.Step();
        Assert.True(fade.Amount < reached, "the second fade jumped instead of turning back");
        Assert.True(world.RunUntil(() => done.Count > 0, 1f));

        // Half way down, so half the duration back up.
        Assert.InRange(world.RealClock.Now - turned, 0.25 - 2 * Frame, 0.25 + 2 * Frame);
        // The fade that was taken over must never report, not even after the further second below.
        Assert.Equal(["up"], done);
        Assert.Equal(0f, fade.Amount);
        world.RunSeconds(1f);
        Assert.Equal(["up"], done);
    }

    [Fact]
    public void ACallbackMayStartTheNextFade()
    {
        var done = new List<string>();
        // The inner fade starts while the outer FadeDown is still running its callback. The outer
        // call must therefore not reset the fading state afterwards, or IsFading would be false on
        // the next line.
        fade.FadeDown(instant: true, onDone: () => fade.FadeUp(onDone: () => done.Add("up")));

        Assert.True(fade.IsFading);
        Assert.True(world.RunUntil(() => done.Count == 1, 1f));
        Assert.False(fade.IsCovered);
    }

    [Fact]
    public void WhileCoveredTheScreenTakesTheClicks()
    {
        var canvas = Ui.Canvas("Menu");
        int clicks = 0;
        // The button fills its canvas, so a click at the centre reaches it unless the fade lies
        // above.
        Ui.Button(canvas.Transform, "Play", "Play", UiPlace.Fill).onClick.AddListener(() => clicks++);
        world.Step();
        var centre = new Vector2(640f, 360f);

        fade.FadeDown(instant: true);
        world.Step();
        ui.ClickAt(centre);
        Assert.Equal(0, clicks);

        // The same click must get through once the screen is clear, which proves that the earlier
        // one was stopped by the fade and had not simply missed.
        fade.FadeUp(instant: true);
        world.Step();
        ui.ClickAt(centre);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(FadeEffect.Black)]
    [InlineData(FadeEffect.ThroughWhite)]
    [InlineData(FadeEffect.Radial)]
    [InlineData(FadeEffect.HorizontalWipe)]
    [InlineData(FadeEffect.Iris)]
    public void EachEffectShowsHalfway(FadeEffect effect)
    {
        fade.Effect = effect;
        fade.FadeDown();
        world.RunSeconds(0.25f);
        Assert.InRange(fade.Amount, 0.45f, 0.55f);
        // Drawn reads the UI's element list, so the list has to be collected for the current frame
        // first.
        ui.Collect();

        var drawn = Drawn();
        Assert.Single(drawn);
        var image = drawn[0];
        switch (effect)
        {
            case FadeEffect.Black:
                // Black shows its progress as opacity alone, so at an Amount of 0.5 the alpha is
                // 0.5 too.
                Assert.Equal(fade.Amount, image.color.A, 0.001f);
                break;
            case FadeEffect.ThroughWhite:
                // Halfway through, this effect is at its nearly opaque white peak, and it turns
                // black only in the second half.
                Assert.True(image.color.R > 0.9f && image.color.A > 0.9f, $"{image.color} is not the white flash");
                break;
            case FadeEffect.Radial:
            case FadeEffect.HorizontalWipe:
                Assert.Equal(effect == FadeEffect.Radial ? FillMethod.Radial : FillMethod.Horizontal, image.fillMethod);
                // The wipes stay fully opaque and show their progress by how much of the image is
                // filled.
                Assert.Equal(fade.Amount, image.fillAmount, 0.001f);
                Assert.Equal(1f, image.color.A);
                break;
            case FadeEffect.Iris:
                Assert.Equal(ImageShape.Ring, image.shape);
                var size = image.GetComponent<RectTransform>()!.Size;
                Assert.True(size.X > 2200f, "the iris does not reach the corners");
                // The ring grows inwards from its outer edge, so its thickness is the radius times
                // Amount. A ring 2400 wide at 0.5 would be 600 thick, and at 1 it closes over the
                // centre.
                Assert.Equal(size.X * 0.5f * fade.Amount, image.thickness, 0.5f);
                break;
        }

        // Runs past the end of the fade. Whatever the effect looked like on the way, the same
        // image must end as opaque black.
        world.RunSeconds(0.5f);
        Assert.Equal(Color.Black with { A = 1f }, drawn[0].color);
    }

    /// <summary>
    /// Keeps only the images among the collected elements, which lets the caller assert that an
    /// effect draws exactly one.
    /// </summary>
    private List<Image> Drawn()
    {
        var images = new List<Image>();
        foreach (var e in ui.Elements)
        {
            if (e.Graphic is Image image)
                images.Add(image);
        }
        return images;
    }
}
