using Overtake.Desktop.Diagnostics;
using Overtake.Engine.Hosting;
using Overtake.Engine.Rendering;
using Overtake.Engine.Scenes;
using Overtake.Engine.Timing;
using Overtake.Game.Content;

namespace Overtake.Desktop.App;

/// <summary>The engine host the window drives: real clock, subsystems with their desktop devices, the game's scenes.</summary>
internal static class EngineSetup
{
    public static EngineHost CreateHost()
    {
        var host = new EngineHost(new SystemRealClock());
        host.AddSystem(new RenderWorld());
        AddDeviceSystems(host);
        GameScenes.Register(host.Scenes);
        host.Scenes.Register(CrowdScene.Name, CrowdScene.BuildIndex, CrowdScene.Build);
        return host;
    }

    /// <summary>Asks for the named scene, else build index 0, to load at the first frame; false if there is no such scene.</summary>
    public static bool RequestStartScene(EngineHost host, string? requested)
    {
        host.MakeCurrent();
        if (requested is not null)
        {
            if (!host.Scenes.IsRegistered(requested))
                return false;
            SceneManager.LoadScene(requested);
            return true;
        }
        try
        {
            SceneManager.LoadScene(0);
        }
        catch (ArgumentException)
        {
            // The game has no first scene yet: the placeholder stands in at build index 0.
            host.Scenes.Register(GameScenes.Placeholder, 0, PlaceholderScene.Build);
            SceneManager.LoadScene(0);
        }
        return true;
    }

    // Devices still to be wired as their systems land: PhysicsWorld (Overtake.Engine.Physics),
    // InputSystem(new RaylibInputBackend()), UiSystem, AudioSystem(new RaylibAudioOutput()).
    private static void AddDeviceSystems(EngineHost host)
    {
        _ = host;
    }
}
