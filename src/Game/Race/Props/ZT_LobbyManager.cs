using Overtake.Engine.Core;
using Overtake.Engine.Hosting;

namespace Overtake.Game.Race.Props;

/// <summary>The networked-play lobby; only its instance exists, since networked play is never switched on.</summary>
public sealed class ZT_LobbyManager : Behaviour
{
    private static ZT_LobbyManager? instance;
    private static EngineHost? instanceHost;

    /// <summary>Found in the loaded scenes on first use, then cached.</summary>
    public static ZT_LobbyManager? Instance
    {
        get
        {
            var host = EngineHost.CurrentOrNull;
            if (host is null)
                return null;
            if (instance is { IsDestroyed: false } && instanceHost == host)
                return instance;
            instance = SceneObject.FindObjectOfType<ZT_LobbyManager>(includeInactive: true);
            instanceHost = instance is null ? null : host;
            return instance;
        }
    }
}
