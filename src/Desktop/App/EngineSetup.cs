using Overtake.Desktop.Diagnostics;
using Overtake.Engine.App;
using Overtake.Engine.Hosting;
using Overtake.Engine.Scenes;
using Overtake.Engine.Timing;
using Overtake.Game.Content;
using Overtake.Platform.Cloud;

namespace Overtake.Desktop.App;

/// <summary>The engine host the window drives: the real clock, the game's scenes and the measuring scene.</summary>
internal static class EngineSetup
{
    public static EngineHost CreateHost(OvertakeGame game)
    {
        var host = new EngineHost(new SystemRealClock());
        game.RegisterScenes(host.Scenes);
        host.Scenes.Register(CrowdScene.Name, CrowdScene.BuildIndex, CrowdScene.Build);
        return host;
    }

    /// <summary>The services file of the data folder, with the command line's say on top.</summary>
    public static void AddServices(EngineHost host, string dataFolder, Cli.Options options)
    {
        var settings = ServicesSettingsFile.Load(dataFolder);
        settings = settings with
        {
            RemoteConfigUrl = options.RemoteConfigUrl ?? settings.RemoteConfigUrl,
            RequireOnline = settings.RequireOnline || options.RequireOnline,
        };
        host.AddSystem(new PlatformServices(dataFolder, settings));
        host.AddSystem(new AppSystem(MachineReachability.Instance, new BrowserLinks()));
    }

    /// <summary>Asks for the named scene, else build index 0, to load at the first frame; false if there is no such scene.</summary>
    public static bool RequestStartScene(EngineHost host, string? requested)
    {
        host.MakeCurrent();
        if (requested is null)
        {
            SceneManager.LoadScene(0);
            return true;
        }
        if (!host.Scenes.IsRegistered(requested))
            return false;
        SceneManager.LoadScene(requested);
        return true;
    }
}
