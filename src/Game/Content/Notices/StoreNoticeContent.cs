/*
 * Creates the store notice's canvas, title and message once and hands them to a StoreNotice
 * component. Install may be called repeatedly: later calls find the object by name and return its
 * component.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.UI;
using Overtake.Game.Progress.Notices;

namespace Overtake.Game.Content.Notices;

/// <summary>The store notice's strip: a canvas above every other, kept across scene loads.</summary>
public static class StoreNoticeContent
{
    public const string ObjectName = "Store Notice";
    public const int SortingOrder = 32000;

    /// <summary>Puts the notice above every scene, once per host.</summary>
    public static StoreNotice Install()
    {
        // The search goes by ObjectName, so the canvas below must be created under that same name
        // or a second notice would appear.
        if (SceneObject.Find(ObjectName)?.GetComponent<StoreNotice>() is { } existing)
            return existing;
        var canvas = Ui.Canvas(ObjectName, SortingOrder, takesPointer: false);
        var notice = canvas.SceneObject.AddComponent<StoreNotice>();
        var panel = Ui.Panel(canvas.Transform, "Strip", UiPlace.At(UiAnchor.TopCenter, new Vector2(0f, 10f), new Vector2(1060f, 124f)), new Color(0.38f, 0.06f, 0.06f, 0.96f));
        panel.raycastTarget = false;
        notice.strip = panel.SceneObject;
        notice.title = Ui.Label(panel.Transform, "Title", "", UiPlace.Row(0f, 10f, 40f, 24f), UiPalette.FontLabel, bold: true);
        notice.message = Ui.Label(panel.Transform, "Message", "", UiPlace.Row(0f, 48f, 70f, 24f), 22f, TextAlignment.Center, UiPalette.Text);
        notice.message.wrap = true;
        // Only the strip starts hidden; the canvas and the StoreNotice on it stay active.
        panel.SceneObject.SetActive(false);
        canvas.SceneObject.KeepAcrossScenes();
        return notice;
    }
}
