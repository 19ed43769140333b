/*
 * Builds the fallback ad screens and banner out of UI nodes and hands their controls to
 * HouseAdScreen and HouseBanner through public fields. No listeners are attached here: those
 * components do that themselves and skip fields left null. Label and Button are the shared helpers
 * that give texts and buttons one look. The sequence number is ignored, so successive ads look the
 * same.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.UI;

namespace Overtake.Platform.Ads.House;

/// <summary>
/// Used until the game supplies its own views: plain dark screens that invite the player to keep
/// playing, with every control a real view needs. No advertiser is ever invented.
/// </summary>
public sealed class PlainHouseAdViews : IHouseAdViews
{
    public static readonly PlainHouseAdViews Instance = new();

    private static readonly Color Dark = new(0.05f, 0.06f, 0.09f, 1f);
    private static readonly Color Light = new(1f, 1f, 1f, 0.2f);

    public HouseAdScreen BuildScreen(Transform layer, bool rewarded, int sequence)
    {
        var root = UiNodes.Image(layer, rewarded ? "House Rewarded Video" : "House Interstitial", UiPlace.Fill, ImageShape.Rectangle, Dark);
        // The control fields must be filled before the screen's OnStart runs, since it adds the
        // listeners once; a button assigned later would not respond.
        var screen = root.SceneObject.AddComponent<HouseAdScreen>();
        screen.rewarded = rewarded;
        var t = root.Transform;
        Label(t, "Headline", "KEEP PLAYING", UiPlace.Centered(new Vector2(1200f, 120f)), 80f);
        screen.callToAction = Button(t, "Call To Action", "PLAY", UiPlace.At(UiAnchor.BottomCenter, new Vector2(0f, -120f), new Vector2(360f, 90f)));
        var ring = UiNodes.Node(t, "Countdown", UiPlace.At(UiAnchor.TopRight, new Vector2(-40f, 36f), new Vector2(96f, 96f)));
        screen.countdownRing = ring.SceneObject;
        screen.countdown = Label(ring.Transform, "Seconds", "", UiPlace.Fill, 40f);
        // Sits exactly where the countdown ring does. The screen hides this button at start, then
        // swaps the two when the time is up.
        screen.closeButton = Button(t, "Close", "X", UiPlace.At(UiAnchor.TopRight, new Vector2(-40f, 36f), new Vector2(96f, 96f)));
        if (!rewarded)
            return screen;
        // A rewarded video shows its remaining time in the status line, and the skip button takes
        // the ring's corner. The countdown text is still updated, but under an inactive parent.
        ring.SceneObject.SetActive(false);
        screen.skipButton = Button(t, "Skip", "SKIP", UiPlace.At(UiAnchor.TopRight, new Vector2(-40f, 36f), new Vector2(200f, 84f)));
        screen.status = Label(t, "Status", "", UiPlace.At(UiAnchor.BottomLeft, new Vector2(40f, -60f), new Vector2(600f, 50f)), 36f);
        var confirm = UiNodes.Image(t, "Confirm Close", UiPlace.Fill, ImageShape.Rectangle, new Color(0f, 0f, 0f, 0.75f));
        Label(confirm.Transform, "Text", "Closing now pays no reward.", UiPlace.Centered(new Vector2(1200f, 80f), new Vector2(0f, -80f)), 44f);
        // The two answers are 400 wide and centred at -220 and 220, which leaves a gap of 40
        // between them.
        screen.keepWatchingButton = Button(confirm.Transform, "Keep Watching", "KEEP WATCHING", UiPlace.Centered(new Vector2(400f, 90f), new Vector2(-220f, 60f)));
        screen.closeAnywayButton = Button(confirm.Transform, "Close Anyway", "CLOSE, NO REWARD", UiPlace.Centered(new Vector2(400f, 90f), new Vector2(220f, 60f)));
        // Handing over the panel is what makes skipping ask first: the screen hides it at start
        // and activates it when skip is pressed before the end. Without it, that press would do
        // nothing.
        screen.confirm = confirm.SceneObject;
        return screen;
    }

    public HouseBanner BuildBanner(Transform layer, BannerSize size, BannerPosition position, int sequence)
    {
        // Sizes other than Large get the 760 by 96 strip, and positions other than Top go to the
        // bottom.
        var extent = size == BannerSize.Large ? new Vector2(970f, 150f) : new Vector2(760f, 96f);
        var anchor = position == BannerPosition.Top ? UiAnchor.TopCenter : UiAnchor.BottomCenter;
        var strip = UiNodes.Image(layer, "House Banner", UiPlace.At(anchor, Vector2.Zero, extent), ImageShape.Rectangle, Dark);
        var banner = strip.SceneObject.AddComponent<HouseBanner>();
        // The whole strip is the button, so a press anywhere on it counts as a click. The field
        // must be set before HookButton is called, which returns without listening while it is
        // null.
        banner.button = strip.SceneObject.AddComponent<Button>();
        banner.button.targetGraphic = strip;
        Label(strip.Transform, "Headline", "KEEP PLAYING", UiPlace.Fill, 32f);
        // IHouseAdViews requires the banner to be handed over inactive, as the network decides
        // when it is shown.
        strip.SceneObject.SetActive(false);
        return banner;
    }

    private static Text Label(Transform parent, string name, string text, UiPlace place, float size)
    {
        var label = UiNodes.Node(parent, name, place).SceneObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = Color.White;
        label.bold = true;
        return label;
    }

    private static Button Button(Transform parent, string name, string text, UiPlace place)
    {
        var image = UiNodes.Image(parent, name, place, ImageShape.Rectangle, Light);
        var button = image.SceneObject.AddComponent<Button>();
        button.targetGraphic = image;
        Label(image.Transform, "Label", text, UiPlace.Fill, 30f);
        return button;
    }
}
