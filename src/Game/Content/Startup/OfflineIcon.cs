using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.UI;

namespace Overtake.Game.Content.Startup;

/// <summary>
/// The offline notice's badge: a signal fan (a dot under three arcs) struck through by a red
/// slash, on a round plate in the panel's tone, so it reads as "no connection" at a glance.
/// </summary>
internal static class OfflineIcon
{
    // A shade lighter than the panel, opaque, so the slash's gap matches it exactly.
    private static readonly Color Plate = new(0.18f, 0.19f, 0.22f, 1f);

    private static readonly Vector2 FanCentre = new(0.5f, 0.78f);
    private static readonly Vector2 SlashFrom = new(0.2f, 0.16f);
    private static readonly Vector2 SlashTo = new(0.8f, 0.84f);

    /// <summary>The fan opens upwards: arcs from the upper left (225°) to the upper right (315°), clockwise.</summary>
    public static readonly VectorIcon Signal = new VectorIcon("NoSignalFan")
        .Disc(FanCentre, 0.075f)
        .Ring(FanCentre, 0.17f, 0.26f, 225f, 315f)
        .Ring(FanCentre, 0.34f, 0.43f, 225f, 315f)
        .Ring(FanCentre, 0.51f, 0.60f, 225f, 315f);

    public static readonly VectorIcon Slash = new VectorIcon("NoSignalSlash").Stroke(0.1f, SlashFrom, SlashTo);

    /// <summary>A wider stroke in the plate's colour under the slash, so the slash stands clear of the arcs.</summary>
    public static readonly VectorIcon SlashGap = new VectorIcon("NoSignalSlashGap").Stroke(0.2f, SlashFrom, SlashTo);

    /// <summary>The badge at <paramref name="place"/>; nothing in it takes the pointer.</summary>
    public static SceneObject Build(Transform parent, UiPlace place)
    {
        var plate = Ui.Image(parent, "Icon", place, ImageShape.Circle, Plate, raycastTarget: false);
        plate.outline = true;
        plate.outlineWidth = UiPalette.OutlineWidth;
        plate.outlineColor = UiPalette.Negative.WithAlpha(0.9f);
        float side = place.Size.X * 0.66f;
        var art = UiPlace.Centered(new Vector2(side, side), new Vector2(0f, -side * 0.04f));
        Ui.Image(plate.Transform, "Signal", art, Signal, UiPalette.Text, raycastTarget: false);
        Ui.Image(plate.Transform, "Slash Gap", art, SlashGap, Plate, raycastTarget: false);
        Ui.Image(plate.Transform, "Slash", art, Slash, UiPalette.Negative, raycastTarget: false);
        return plate.SceneObject;
    }
}
