using Overtake.Engine.App;
using Overtake.Engine.Core;
using Overtake.Engine.Scenes;
using Overtake.Engine.Storage;
using Overtake.Engine.UI;
using Overtake.Game.Content.Startup;
using Overtake.Game.Startup;
using Overtake.Platform.Ads;
using Overtake.Platform.Cloud;
using Overtake.Tests.Support;

namespace Overtake.Tests.Game.Startup;

/// <summary>
/// The real first scene in a test world with a scripted network and cloud, a given store, and a
/// small stand-in main menu at build index 1.
/// </summary>
internal sealed class StartupRig : IDisposable
{
    public const string MenuMarker = "Menu Marker";

    public StartupRig(CloudSettings? cloud = null, ServicesSettings? services = null, PrefsStore? store = null, bool online = true)
    {
        Store = store ?? PrefsStore.InMemory();
        World = new TestWorld();
        Prefs.Use(Store);
        Network = new ScriptedReachability(online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable);
        // The gate's checks stay on this machine: nothing listens at the confirmation address.
        services ??= ServicesSettings.Defaults with { ConfirmUrl = LocalHttpServer.RefusingUrl() };
        World.Host.AddSystem(new PlatformServices(null, services with { Cloud = cloud ?? new CloudSettings() }));
        World.Host.AddSystem(new AppSystem(Network));
        World.Host.AddSystem(new UiSystem());
        World.Host.Scenes.Register("Boot", 0, StartupScene.Build);
        World.Host.Scenes.Register("CarMainMenu", 1, static _ => new SceneObject(MenuMarker));
    }

    public TestWorld World { get; }
    public PrefsStore Store { get; }
    public ScriptedReachability Network { get; }

    public CloudSystem Cloud => CloudSystem.Current;
    public MediationService Ads => MediationService.Current;

    public ConsentManager Consent => SceneObject.FindObjectOfType<ConsentManager>(includeInactive: true)
        ?? throw new InvalidOperationException("The first scene is not loaded.");

    public bool WindowShown => Consent.ConsentWindow is { ActiveInHierarchy: true };

    public SceneObject? Loader => SceneObject.Find(ConsentManager.PersistentLoaderName);

    public bool MenuLoaded => SceneManager.ActiveSceneName == "CarMainMenu";

    /// <summary>Real seconds since the host started.</summary>
    public float Now => World.Clock.RealtimeSinceStartup;

    /// <summary>Loads the first scene as the window does at start-up and runs its first frame.</summary>
    public void Launch()
    {
        SceneManager.LoadScene(0);
        World.Step();
    }

    /// <summary>Steps until the menu is loaded; the moment it loaded, or null if it did not within the limit.</summary>
    public float? RunUntilMenu(float limitSeconds)
    {
        return World.RunUntil(() => MenuLoaded, limitSeconds) ? Now : null;
    }

    public void Click(string buttonName)
    {
        var button = Consent.ConsentWindow!.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.Name == buttonName);
        Assert.True(button.IsInteractable(), buttonName + " is not live");
        button.Click();
    }

    public void Dispose() => World.Dispose();
}
