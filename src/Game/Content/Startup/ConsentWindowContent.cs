/*
 * Builds the consent window as an inactive canvas and returns its root object, leaving it to the
 * caller to show it. Both buttons and the keyboard choices lead to the ConsentManager passed in,
 * which receives the answer; nothing is stored here.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.UI;
using Overtake.Game.Garage;
using Overtake.Game.Startup;

namespace Overtake.Game.Content.Startup;

/// <summary>The advertising-consent question: a short explanation and two answers. Built hidden.</summary>
internal static class ConsentWindowContent
{
    private const string Explanation =
        "Overtake is free to play. Between races and for optional rewards it shows promotions from its own house ad network. " +
        "May we use what you do in the game to choose which promotions you see? Either way the game plays the same.";

    public static SceneObject Build(ConsentManager consent)
    {
        var canvas = Ui.Canvas("Consent Window", StartupLook.ConsentOrder);
        // Added before the panel so that it lies behind it, filling the whole canvas.
        Ui.Image(canvas.Transform, "Backdrop", UiPlace.Fill, ImageShape.Rectangle, StartupLook.Backdrop);
        var panel = Ui.Panel(canvas.Transform, "Consent Panel", UiPlace.Centered(new Vector2(1180f, 660f)), UiPalette.PanelSolid);
        var title = Ui.Label(panel.Transform, "Consent Title", "YOUR PRIVACY", UiPlace.Row(0f, 44f, 80f), UiPalette.FontTitle, bold: true);
        title.shadow = true;
        var body = Ui.Label(panel.Transform, "Consent Text", Explanation, UiPlace.Stretch(90f, 150f, 90f, 220f), UiPalette.FontBody);
        body.wrap = true;
        Ui.Label(panel.Transform, "Consent Note", "You can change your answer later in OPTIONS > PRIVACY.", UiPlace.Row(1f, -170f, 40f, 60f),
            UiPalette.FontLabel, color: UiPalette.TextDim);

        var accept = Ui.Button(panel.Transform, "Accept Button", "ACCEPT", UiPlace.At(UiAnchor.BottomCenter, new Vector2(190f, -56f), new Vector2(320f, 88f)));
        // The listener is bound by method name, so nameof makes the compiler catch a renamed or
        // removed method.
        accept.onClick.AddPersistentListener(consent, nameof(ConsentManager.SetConsentAccept));
        var decline = Ui.Button(panel.Transform, "Decline Button", "DECLINE", UiPlace.At(UiAnchor.BottomCenter, new Vector2(-190f, -56f), new Vector2(320f, 88f)),
            UiButtonStyle.Secondary);
        decline.onClick.AddPersistentListener(consent, nameof(ConsentManager.SetConsentDecline));

        var keys = canvas.SceneObject.AddComponent<MenuKeys>();
        keys.submit = [accept];
        // Listed as they stand on screen, decline at -190 and accept at 190. The focus value below
        // refers to this list, so check it when the order changes.
        keys.choices = [decline, accept];
        keys.focus = 1;
        // Hidden last, once the buttons and keys are all wired up.
        canvas.SceneObject.SetActive(false);
        return canvas.SceneObject;
    }
}
