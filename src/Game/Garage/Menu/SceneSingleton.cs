using Overtake.Engine.Core;
using Overtake.Engine.Hosting;

namespace Overtake.Game.Garage;

/// <summary>The one <typeparamref name="T"/> of the running host's scenes: looked up on first use, then cached until it is destroyed.</summary>
internal static class SceneSingleton<T> where T : Component
{
    private static T? instance;
    private static EngineHost? instanceHost;

    public static T? Get()
    {
        var host = EngineHost.CurrentOrNull;
        if (host is null)
            return null;
        if (instance is { IsDestroyed: false } && instanceHost == host)
            return instance;
        instance = SceneObject.FindObjectOfType<T>(includeInactive: true);
        instanceHost = instance is null ? null : host;
        return instance;
    }
}
