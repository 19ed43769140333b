using Overtake.Engine.Core;
using Overtake.Engine.Scenes;

namespace Overtake.Game.Race.Network;

/// <summary>The networked-play lobby; only its instance exists, since networked play is never switched on.</summary>
public sealed class ZT_LobbyManager : Behaviour
{
    private static readonly SceneLookup<ZT_LobbyManager> instance = new(includeInactive: true);

    /// <summary>Found in the loaded scenes on first use, then cached.</summary>
    public static ZT_LobbyManager? Instance => instance.Find();
}
