/*
 * Assembles the race display as a tree under one content node and stores its readouts in the
 * fields of a ZT_UIGameplayPanel. Build runs the private helpers in drawing order, since a sibling
 * made later draws over an earlier one, then switches the content off. The panel component sits on
 * the canvas object above that node, so it stays active while the content is hidden. PauseButton
 * is a separate step because it needs both a finished HUD and a pause menu to call. The streaks,
 * the glow and the pops are driven by components of their own, through arrays matched by index.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.UI;
using Overtake.Game.Race.Ui;

namespace Overtake.Game.Content.RaceUi;

/// <summary>
/// The heads-up display: score at the top centre with the bomb gauge under it, distance and time
/// left at the top left, speed and revs at the bottom right, the three sliding indicators at the
/// side edges, and the near-miss pops beside the car.
/// </summary>
public static class HudContent
{
    /// <summary>
    /// Shared by the three side panels and their accent bars: a bar is 36 shorter than its panel,
    /// so 118 gives 82.
    /// </summary>
    private static readonly Vector2 IndicatorSize = new(320f, 118f);

    public static ZT_UIGameplayPanel Build()
    {
        var canvas = Ui.Canvas("Race HUD", RaceUiKit.HudOrder);
        var hud = canvas.SceneObject.AddComponent<ZT_UIGameplayPanel>();
        // The car rolls through the countdown; the dial says so.
        hud.countdownSpeed = true;
        // Holds everything visible, apart from the canvas object that carries the component. A
        // readout parented to the canvas instead would stay on screen when the content is switched
        // off.
        var content = Ui.Node(canvas.Transform, "HUD Content", UiPlace.Fill);
        hud.content = content.SceneObject;

        // First, so every readout draws over the glow and the streaks.
        Streaks(content.Transform);
        Flash(content.Transform);
        Score(content.Transform, hud);
        TopLeft(content.Transform, hud);
        // Y grows downwards here, so -70 lies above the middle and 70 below it. The two left
        // panels have centres 140 apart and are 118 high, which leaves 22 between them. X offsets
        // point into the screen: positive from the left edge, negative from the right.
        hud.combo = Indicator(content.Transform, "Combo", "COMBO", UiAnchor.MiddleLeft, new Vector2(28f, -70f), "x", "");
        hud.oppositeDirection = Indicator(content.Transform, "Opposite Direction", "WRONG WAY", UiAnchor.MiddleLeft, new Vector2(28f, 70f), "", "s");
        hud.highSpeed = Indicator(content.Transform, "High Speed", "HIGH SPEED", UiAnchor.MiddleRight, new Vector2(-28f, -70f), "", "s");
        Dial(content.Transform, hud);
        NearMissPops(content.Transform);

        // Starts at 140, clear of the pause button, whose box ends at 28 + 96 = 124. The node is
        // empty and inactive here; the HUD keeps the reference.
        var network = Ui.Node(content.Transform, "Multiplayer Panel", UiPlace.At(UiAnchor.TopRight, new Vector2(-28f, 140f), new Vector2(300f, 80f)));
        network.SceneObject.SetActive(false);
        hud.multiplayerPanel = network.SceneObject;

        content.SceneObject.SetActive(false);
        return hud;
    }

    /// <summary>
    /// Makes a fixed pool of streak images for SpeedLines. Both arrays describe the same objects:
    /// streaks[i] is the rectangle of images[i], so they must stay equal in length and order. The
    /// component sits on the content node and is therefore inactive along with it.
    /// </summary>
    private static void Streaks(Transform parent)
    {
        const int Count = 28;
        var lines = parent.SceneObject.AddComponent<SpeedLines>();
        lines.streaks = new RectTransform[Count];
        lines.images = new Image[Count];
        for (int i = 0; i < Count; i++)
        {
            // The width cycles through 150, 190 and 230 with i % 3, so neighbours in the pool
            // differ. Alpha starts at zero, which leaves a streak invisible until its colour is
            // changed.
            var streak = Ui.Image(parent, "Speed Line " + i, UiPlace.Centered(new Vector2(150f + 40f * (i % 3), 3f)), ImageShape.Rectangle,
                new Color(1f, 1f, 1f, 0f), raycastTarget: false);
            lines.images[i] = streak;
            lines.streaks[i] = streak.GetComponent<RectTransform>()!;
        }
    }

    /// <summary>
    /// Builds a stepped glow at each side edge out of eight full-height strips. The three arrays
    /// run in parallel: indices 0 to 7 are the left strips and 8 to 15 the right ones, with sides
    /// holding 0 for left and 1 for right. Anything that reorders one array must reorder the
    /// others.
    /// </summary>
    private static void Flash(Transform parent)
    {
        const int Bands = 8;
        const float BandWidth = 0.02f;
        var flash = parent.SceneObject.AddComponent<NearMissFlash>();
        var glow = new Color(0.55f, 0.85f, 1f, 0f);
        flash.bands = new Image?[Bands * 2];
        flash.sides = new int[Bands * 2];
        flash.weights = new float[Bands * 2];
        for (int i = 0; i < Bands; i++)
        {
            // Brightest at the screen's edge, fading to nothing inwards.
            float weight = MathF.Pow(1f - (float)i / Bands, 2f);
            // Anchors are fractions of the parent's width. Strip 0 covers 0 to 0.02 on the left
            // and 0.98 to 1 on the right; strip 7 covers 0.14 to 0.16 and its mirror image, so
            // each glow takes 16% of the width. The weight falls from 1 at strip 0 through 0.25 at
            // strip 4 to about 0.016 at strip 7.
            float inner = i * BandWidth;
            var left = UiPlace.Fill with { AnchorMin = new Vector2(inner, 0f), AnchorMax = new Vector2(inner + BandWidth, 1f) };
            var right = UiPlace.Fill with { AnchorMin = new Vector2(1f - inner - BandWidth, 0f), AnchorMax = new Vector2(1f - inner, 1f) };
            flash.bands[i] = Ui.Image(parent, "Near Miss Glow Left " + i, left, ImageShape.Rectangle, glow, raycastTarget: false);
            flash.bands[Bands + i] = Ui.Image(parent, "Near Miss Glow Right " + i, right, ImageShape.Rectangle, glow, raycastTarget: false);
            (flash.sides[i], flash.sides[Bands + i]) = (0, 1);
            (flash.weights[i], flash.weights[Bands + i]) = (weight, weight);
        }
    }

    /// <summary>The pause button, top right; it calls the pause menu.</summary>
    public static Button PauseButton(ZT_UIGameplayPanel hud, ZT_UIOptionsHandler pauseMenu)
    {
        // Needs a HUD whose content is already set, so call it after Build. As a child of the
        // content the button appears and disappears with the readouts.
        var parent = hud.content!.Transform;
        var button = RaceUiKit.IconButton(parent, "Pause Button", GameIcons.Pause,
            UiPlace.At(UiAnchor.TopRight, new Vector2(-28f, 28f), new Vector2(96f, 96f)), pauseMenu, nameof(ZT_UIOptionsHandler.PauseGame));
        KeyGlyphs.Below(button.Transform, "ESC", null);
        return button;
    }

    private static void Score(Transform parent, ZT_UIGameplayPanel hud)
    {
        // The panel spans 24 to 160 from the top and the gauge below begins at 178, so a taller
        // panel must push the gauge down too.
        var panel = Ui.Panel(parent, "Score Panel", UiPlace.At(UiAnchor.TopCenter, new Vector2(0f, 24f), new Vector2(440f, 136f)));
        panel.raycastTarget = false;
        RaceUiKit.Caption(panel.Transform, "Score Caption", "SCORE", UiPlace.Row(0f, 14f, 30f), TextAlignment.TopCenter);
        hud.score = Ui.Label(panel.Transform, "Score", "0", UiPlace.Row(1f, -10f, 88f), 80f, TextAlignment.BottomCenter, bold: true);

        var gauge = Ui.Slider(parent, "Bomb Gauge", UiPlace.At(UiAnchor.TopCenter, new Vector2(0f, 178f), new Vector2(440f, 46f)),
            value: 1f, withHandle: false);
        // The gauge only displays a value, so input is off. A disabled slider would be tinted and
        // faded; full alpha and white on the next lines cancel that and keep the fill colour as
        // set.
        gauge.interactable = false;
        gauge.disabledAlpha = 1f;
        gauge.disabledColor = Color.White;
        gauge.fillRect!.GetComponent<Image>()!.color = UiPalette.Negative;
        Ui.Label(gauge.Transform, "Bomb Caption", "BOMB", UiPlace.Fill, UiPalette.FontLabel, bold: true).shadow = true;
        // Hidden at first. The HUD holds the slider itself and can reach the object through it to
        // show the gauge.
        gauge.SceneObject.SetActive(false);
        hud.bombSlider = gauge;
    }

    private static void TopLeft(Transform parent, ZT_UIGameplayPanel hud)
    {
        // Two panels of the same size are stacked here: this one ends at 28 + 104 = 132 and the
        // timer starts at 148, 16 lower.
        var panel = Ui.Panel(parent, "Distance Panel", UiPlace.At(UiAnchor.TopLeft, new Vector2(28f, 28f), new Vector2(300f, 104f)));
        panel.raycastTarget = false;
        RaceUiKit.Caption(panel.Transform, "Distance Caption", "DISTANCE", UiPlace.Stretch(24f, 12f, 24f, 0f));
        // Stretch takes insets in the order left, top, right, bottom. In a panel 300 wide the
        // value runs from 24 to 210, and the right-aligned unit ends at 276.
        hud.distance = Ui.Label(panel.Transform, "Distance", "0.00", UiPlace.Stretch(24f, 40f, 90f, 10f), UiPalette.FontTitle,
            TextAlignment.MiddleLeft, bold: true);
        Ui.Label(panel.Transform, "Distance Unit", "km", UiPlace.Stretch(200f, 40f, 24f, 14f), UiPalette.FontBody,
            TextAlignment.BottomRight, UiPalette.TextDim);

        var timer = Ui.Panel(parent, "Time Attack", UiPlace.At(UiAnchor.TopLeft, new Vector2(28f, 148f), new Vector2(300f, 104f)));
        timer.raycastTarget = false;
        RaceUiKit.Caption(timer.Transform, "Time Caption", "TIME LEFT", UiPlace.Stretch(24f, 12f, 24f, 0f));
        hud.timeLeft = Ui.Label(timer.Transform, "Time Left", "100.0", UiPlace.Stretch(24f, 40f, 90f, 10f), UiPalette.FontTitle,
            TextAlignment.MiddleLeft, UiPalette.Accent, bold: true);
        Ui.Label(timer.Transform, "Time Unit", "s", UiPlace.Stretch(200f, 40f, 24f, 14f), UiPalette.FontBody,
            TextAlignment.BottomRight, UiPalette.TextDim);
        // The whole timer panel starts off, while the HUD receives only the label inside it.
        // Showing the time means activating the label's parent, so the label has to stay a direct
        // child.
        timer.SceneObject.SetActive(false);
    }

    /// <summary>A side panel whose value label is a child of its image, as the panel finds it.</summary>
    private static Text Indicator(Transform parent, string name, string caption, Vector2 anchor, Vector2 offset, string prefix, string unit)
    {
        var image = Ui.Panel(parent, name, UiPlace.At(anchor, offset, IndicatorSize));
        image.raycastTarget = false;
        // Faded by the HUD as it slides, so a panel half off the screen edge never reads as cut.
        image.SceneObject.AddComponent<CanvasGroup>();
        // An anchor in the left half of the screen marks a left-hand panel. Its accent bar goes on
        // the right edge, and a right-hand panel's on the left edge, so the bar faces the middle
        // of the screen either way.
        bool left = anchor.X < 0.5f;
        var edge = Ui.Image(image.Transform, "Edge", left
            ? UiPlace.At(UiAnchor.MiddleRight, new Vector2(-10f, 0f), new Vector2(8f, IndicatorSize.Y - 36f))
            : UiPlace.At(UiAnchor.MiddleLeft, new Vector2(10f, 0f), new Vector2(8f, IndicatorSize.Y - 36f)), ImageShape.RoundedRectangle, UiPalette.Accent, raycastTarget: false);
        edge.cornerRadius = 4f;
        RaceUiKit.Caption(image.Transform, name + " Caption", caption, UiPlace.Stretch(28f, 12f, 28f, 0f));
        float valueLeft = 28f;
        // A prefix takes the first 28 units of the text area, so the value moves from 28 to 56 to
        // clear it. With an empty prefix no label is made and the value stays at 28.
        if (prefix.Length > 0)
        {
            Ui.Label(image.Transform, name + " Prefix", prefix, UiPlace.Stretch(28f, 44f, 0f, 14f), UiPalette.FontBody,
                TextAlignment.BottomLeft, UiPalette.Accent, bold: true);
            valueLeft = 56f;
        }
        var value = Ui.Label(image.Transform, name + " Value", "0", UiPlace.Stretch(valueLeft, 40f, 90f, 8f), UiPalette.FontTitle,
            TextAlignment.MiddleLeft, UiPalette.Accent, bold: true);
        if (unit.Length > 0)
        {
            Ui.Label(image.Transform, name + " Unit", unit, UiPlace.Stretch(0f, 40f, 36f, 14f), UiPalette.FontBody,
                TextAlignment.BottomRight, UiPalette.TextDim);
        }
        return value;
    }

    /// <summary>The rev dial: a half ring swept by the needle from the left (idle) over the top to the right.</summary>
    private static void Dial(Transform parent, ZT_UIGameplayPanel hud)
    {
        // Opaque: road markings sweeping under a see-through dial read as a flicker in it.
        var panel = Ui.Panel(parent, "Speed Dial", UiPlace.At(UiAnchor.BottomRight, new Vector2(-28f, -28f), new Vector2(400f, 260f)),
            UiPalette.PanelSolid with { A = 1f });
        panel.raycastTarget = false;
        // The centre of the dial, 70 above the panel's bottom edge. Ring, red line, ticks, needle
        // and cap are all placed from it; moving one of them alone breaks the dial.
        var hub = new Vector2(0f, -70f);

        // The explicit middle pivot puts the ring's centre on the hub; a bottom pivot would stand
        // the ring on it instead. Half the ring is filled, and the quarter turn starts that half
        // at nine o'clock, so it runs over the top to three o'clock.
        var arc = Ui.Image(panel.Transform, "Rev Arc", UiPlace.At(UiAnchor.BottomCenter, new Vector2(0.5f, 0.5f), hub, new Vector2(330f, 330f)),
            ImageShape.Ring, UiPalette.PanelLight, raycastTarget: false);
        arc.thickness = 14f;
        arc.fillMethod = FillMethod.Radial;
        arc.fillAmount = 0.5f;
        arc.Transform.LocalRotation = Euler.ToQuaternion(0f, 0f, 90f);
        var red = Ui.Image(panel.Transform, "Red Line", UiPlace.At(UiAnchor.BottomCenter, new Vector2(0.5f, 0.5f), hub, new Vector2(330f, 330f)),
            ImageShape.Ring, UiPalette.Negative, raycastTarget: false);
        red.thickness = 14f;
        red.fillMethod = FillMethod.Radial;
        // One eighth of the half ring: 0.0625 of a full circle, or 22.5 degrees, which is the
        // stretch from 7000 to 8000.
        red.fillAmount = 0.5f * 1f / 8f;
        // Starts where 7000 of 8000 sits: 7/8 of the half turn past nine o'clock.
        red.Transform.LocalRotation = Euler.ToQuaternion(0f, 0f, 90f - 180f * 7f / 8f);

        for (int i = 0; i <= 8; i++)
        {
            // The spoke is an invisible node centred on the hub; turning it swings the mark at its
            // top end to the right place on the rim. Its length of 290 puts the mark's outer end
            // 145 from the hub, inside the ring's outer radius of 165. Angles come from the
            // Speedometer's own function, so ticks and needle share one scale.
            var spoke = Ui.Node(panel.Transform, "Tick " + i, UiPlace.At(UiAnchor.BottomCenter, new Vector2(0.5f, 0.5f), hub, new Vector2(6f, 290f)));
            spoke.Transform.LocalRotation = Euler.ToQuaternion(0f, 0f, Speedometer.NeedleAngle(i * 1000f, 0f, 8000f));
            // Even thousands get the longer, thicker mark. Ticks 7 and 8 take the warning colour
            // because they bound the red line.
            Ui.Image(spoke.Transform, "Mark", UiPlace.At(UiAnchor.TopCenter, Vector2.Zero, new Vector2(i % 2 == 0 ? 6f : 4f, i % 2 == 0 ? 26f : 16f)),
                ImageShape.Rectangle, i >= 7 ? UiPalette.Negative : UiPalette.TextDim, raycastTarget: false);
        }

        // The pivot is the needle's bottom end, so it turns about the hub and not about its own
        // middle. Its tip reaches 138 from the hub, within the band of the long marks, which runs
        // from 119 to 145.
        var needle = Ui.Image(panel.Transform, "Needle", new UiPlace(UiAnchor.BottomCenter, UiAnchor.BottomCenter, new Vector2(0.5f, 1f), hub, new Vector2(8f, 138f)),
            ImageShape.RoundedRectangle, UiPalette.Accent, raycastTarget: false);
        needle.cornerRadius = 4f;
        // Made after the needle so that the cap covers the needle's foot.
        Ui.Image(panel.Transform, "Hub", UiPlace.At(UiAnchor.BottomCenter, new Vector2(0.5f, 0.5f), hub, new Vector2(30f, 30f)),
            ImageShape.Circle, UiPalette.Accent, raycastTarget: false);
        var meter = panel.SceneObject.AddComponent<Speedometer>();
        meter.needle = needle.GetComponent<RectTransform>();
        // Lays the needle at nine o'clock, the idle end of the scale, so it doesn't stand upright
        // before the meter first moves it.
        meter.needle!.Transform.LocalRotation = Euler.ToQuaternion(0f, 0f, 90f);

        // The number is stored on the HUD, while the needle belongs to the Speedometer on this
        // panel; the two readouts are driven separately.
        hud.speed = Ui.Label(panel.Transform, "Speed", "0", UiPlace.At(UiAnchor.BottomCenter, new Vector2(0f, -6f), new Vector2(240f, 64f)),
            UiPalette.FontTitle, bold: true);
        Ui.Label(panel.Transform, "Speed Unit", "KM/H", UiPlace.At(UiAnchor.BottomCenter, new Vector2(150f, -14f), new Vector2(100f, 30f)),
            UiPalette.FontLabel, TextAlignment.MiddleLeft, UiPalette.TextDim, bold: true);
    }

    /// <summary>
    /// Makes six pops up front, so up to six can show at once without new objects. The displayer
    /// finds the group to move or fade in pops and its text in values, under the same index. The
    /// HUD component gets no reference to them.
    /// </summary>
    private static void NearMissPops(Transform parent)
    {
        var node = Ui.Node(parent, "Near Miss Pops", UiPlace.Fill);
        var displayer = node.SceneObject.AddComponent<ZT_UIDynamicScoreDisplayer>();
        const int count = 6;
        displayer.pops = new CanvasGroup[count];
        displayer.values = new Text[count];
        for (int i = 0; i < count; i++)
        {
            // Each pop starts at the centre of the screen, on top of the others; this step sets no
            // other position.
            var pop = Ui.Group(node.Transform, "Pop " + i, UiPlace.Centered(new Vector2(320f, 130f)));
            Ui.Label(pop.Transform, "Pop Caption", "NEAR MISS", UiPlace.Row(0f, 0f, 34f), UiPalette.FontLabel, color: UiPalette.Accent, bold: true).shadow = true;
            var value = Ui.Label(pop.Transform, "Pop Value", "+100", UiPlace.Row(1f, 0f, 90f), 72f, bold: true);
            value.shadow = true;
            displayer.pops[i] = pop;
            displayer.values[i] = value;
        }
    }
}
