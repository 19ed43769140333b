/*
 * Gives the countdown component all it needs in one pass: a sound source, two clips, and the group
 * and label it drives. The label starts empty, so no text shows until the component writes some.
 */
using System.Numerics;
using Overtake.Engine.Audio;
using Overtake.Engine.UI;
using Overtake.Game.Content.Audio;
using Overtake.Game.Race.Ui;

namespace Overtake.Game.Content.RaceUi;

/// <summary>The start countdown over the upper middle of the screen, with its beeps.</summary>
public static class CountdownContent
{
    public static ZT_UICountDown Build()
    {
        var canvas = Ui.Canvas("Countdown", RaceUiKit.CountdownOrder, takesPointer: false);
        var countdown = canvas.SceneObject.AddComponent<ZT_UICountDown>();
        var source = canvas.SceneObject.AddComponent<AudioSource>();
        // Zero blend plays the beeps flat, whatever the listener's position, and the flag below
        // keeps them audible while the listener is paused.
        source.spatialBlend = 0f;
        source.ignoreListenerPause = true;
        countdown.beepSource = source;
        countdown.beepClip = GameSounds.CountdownBeep;
        countdown.goClip = GameSounds.CountdownGo;

        var group = Ui.Group(canvas.Transform, "Countdown Display", UiPlace.Centered(new Vector2(1000f, 300f), new Vector2(0f, -170f)));
        var label = Ui.Label(group.Transform, "Count", "", UiPlace.Fill, UiPalette.FontBig, color: UiPalette.Text, bold: true);
        label.shadow = true;
        countdown.group = group;
        countdown.countText = label;
        return countdown;
    }
}
