/*
 * Builds the privacy screen and the button on the options panel that leads to it. The two screens
 * take turns: each button switches one object off and the other on, so the options object must
 * exist before Build runs. The policy component does the work behind the other two buttons and
 * gets its address and status label here.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.UI;
using Overtake.Game.Content.Garage;
using Overtake.Game.Content.RaceUi;
using Overtake.Game.Garage;
using Overtake.Game.Startup;
using Overtake.Platform.Cloud;

namespace Overtake.Game.Content.Startup;

/// <summary>The privacy screen, opened from a PRIVACY button on the options panel; its back button returns there.</summary>
public static class PrivacyContent
{
    public const string ScreenName = "Privacy Screen";
    public const string OpenButtonName = "Privacy Button";

    private const string Explanation =
        "Overtake's ads are promotions from its own house ad network. Opting out asks it to stop choosing them from what you do in the game.";

    /// <summary>Builds the screen hidden and puts its button on <paramref name="options"/>' panel.</summary>
    public static SceneObject Build(SceneObject options)
    {
        // One order above the options canvas, so this screen draws over it.
        var canvas = Ui.Canvas(ScreenName, RaceUiKit.OptionsOrder + 1);
        var screen = canvas.SceneObject;
        var policy = screen.AddComponent<PrivacyPolicy>();
        // Read once, at build time, so the platform services must be set up by then.
        policy._PolicyUrl = PlatformServices.Current.Settings.PrivacyPolicyUrl;
        Ui.Image(canvas.Transform, "Backdrop", UiPlace.Fill, ImageShape.Rectangle, RaceUiKit.Backdrop);
        var panel = Ui.Panel(canvas.Transform, "Privacy Panel", UiPlace.Centered(new Vector2(1120f, 700f)), UiPalette.PanelSolid);
        Ui.Label(panel.Transform, "Privacy Title", "PRIVACY", UiPlace.Row(0f, 40f, 80f), UiPalette.FontTitle, bold: true);
        // Starts empty; the policy component keeps the reference to this label.
        policy.ConsentStatus = Ui.Label(panel.Transform, "Consent Status", "", UiPlace.Row(0f, 150f, 50f), UiPalette.FontBody, color: UiPalette.Accent, bold: true);
        var body = Ui.Label(panel.Transform, "Privacy Text", Explanation, UiPlace.Stretch(90f, 220f, 90f, 300f), UiPalette.FontLabel, color: UiPalette.TextDim);
        body.wrap = true;

        // The two upper buttons sit side by side: centres at -250 and 250 with a width of 440
        // leave a gap of 60 between them.
        var open = GarageKit.Button(panel.Transform, "Policy Button", "PRIVACY POLICY", UiPlace.At(UiAnchor.BottomCenter, new Vector2(-250f, -200f), new Vector2(440f, 84f)),
            UiButtonStyle.Secondary, policy.OpenPolicy);
        var optOut = GarageKit.Button(panel.Transform, "Opt Out Button", "OPT OUT OF ADS", UiPlace.At(UiAnchor.BottomCenter, new Vector2(250f, -200f), new Vector2(440f, 84f)),
            UiButtonStyle.Secondary, policy.OptOutFromAds);
        var back = GarageKit.Button(panel.Transform, "Back Button", "BACK", UiPlace.At(UiAnchor.BottomCenter, new Vector2(0f, -60f), new Vector2(320f, 84f)),
            UiButtonStyle.Primary, () =>
            {
                screen.SetActive(false);
                options.SetActive(true);
            });
        // Back and submit both lead to the back button, so neither key opens the policy or opts
        // out by itself.
        var keys = screen.AddComponent<MenuKeys>();
        keys.back = back;
        keys.submit = [back];
        keys.choices = [open, optOut, back];
        // Hidden only once the components and buttons are wired up.
        screen.SetActive(false);

        // Falls back to the options root if there is no panel by that name, so the button is still
        // added, but placed relative to the root.
        var optionsPanel = options.Transform.Find("Options Panel") ?? options.Transform;
        GarageKit.Button(optionsPanel, OpenButtonName, "PRIVACY", UiPlace.At(UiAnchor.TopCenter, new Vector2(-380f, 714f), new Vector2(220f, 84f)),
            UiButtonStyle.Secondary, () =>
            {
                options.SetActive(false);
                screen.SetActive(true);
            });
        return screen;
    }
}
