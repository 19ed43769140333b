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
        Register(game, host.Scenes);
        return host;
    }

    /// <summary>The scenes the window can start in, for checking the command line before anything opens.</summary>
    public static SceneSystem SceneCatalogue(OvertakeGame game)
    {
        // A host only for its registry: the window's own host comes later, with the store open.
        using var host = new EngineHost(new SystemRealClock());
        Register(game, host.Scenes);
        return host.Scenes;
    }

    private static void Register(OvertakeGame game, SceneSystem scenes)
    {
        game.RegisterScenes(scenes);
        scenes.Register(CrowdScene.Name, CrowdScene.BuildIndex, CrowdScene.Build);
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
        if (host.Scenes.IsRegistered(requested))
        {
            SceneManager.LoadScene(requested);
            return true;
        }
        if (int.TryParse(requested, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var index) && host.Scenes.IsRegistered(index))
        {
            SceneManager.LoadScene(index);
            return true;
        }
        return false;
    }
}
