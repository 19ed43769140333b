using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Rendering;
using Overtake.Engine.Scenes;
using Overtake.Engine.UI;
using Overtake.Game.Startup;
using Overtake.Platform.Cloud;

namespace Overtake.Game.Content.Startup;

/// <summary>
/// Build index 0, the first scene: the title card, the start-up flow with its consent window and
/// loading screen, and the objects that live for the whole run (internet gate, remote switches).
/// </summary>
public static class StartupScene
{
    public const string ConsentManagerName = "Consent Manager";
    public const string GatekeeperName = "Internet Gatekeeper";
    public const string RemoteConfigsName = "Remote Configs";

    public static void Build(Scene scene)
    {
        _ = scene;
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.backgroundColor = StartupLook.Background;
        var title = Ui.Canvas("Title Canvas", StartupLook.TitleOrder, takesPointer: false);
        Ui.Label(title.Transform, "Title", "OVERTAKE", UiPlace.Centered(new Vector2(1400f, 160f)), UiPalette.FontBig, bold: true).shadow = true;

        var settings = PlatformServices.Current.Settings;
        PlaceServices(settings);
        Ads.AdsContent.BuildPersistentAdObjects();

        var consent = new SceneObject(ConsentManagerName).AddComponent<ConsentManager>();
        consent.LoadingScreen = LoadingScreenContent.BuildTemplate();
        consent.ConsentWindow = ConsentWindowContent.Build(consent);
    }

    /// <summary>Objects kept across scenes; a later visit to this scene finds them and adds none.</summary>
    private static void PlaceServices(ServicesSettings settings)
    {
        if (InternetGatekeeper.Instance is null)
        {
            var gate = new SceneObject(GatekeeperName).AddComponent<InternetGatekeeper>();
            gate.confirmUrl = settings.ConfirmUrl;
            // Offline play is fine unless asked otherwise: without a template the gate only looks.
            if (settings.RequireOnline)
                gate.offlineOverlayPrefab = OfflineOverlayContent.BuildTemplate();
        }
        if (SceneObject.FindObjectOfType<RemoteConfigsHandler>(includeInactive: true) is null)
        {
            var remote = new SceneObject(RemoteConfigsName);
            remote.AddComponent<RemoteConfigsHandler>();
            remote.AddComponent<KeepAcrossScenes>();
        }
    }
}
