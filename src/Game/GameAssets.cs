using Overtake.Engine.App;
using Overtake.Engine.Hosting;
using Overtake.Game.Progress;
using Overtake.Game.Race;

namespace Overtake.Game;

/// <summary>
/// The settings asset and car list in use by one host: each host starts with empty ones until
/// content installs the game's, so nothing set for one host is seen by another.
/// </summary>
public sealed class GameAssets : EngineSystem
{
    private static readonly HostSystemCache<GameAssets> Cache = new();

    // Code that runs before any host (tools, probes) still has a pair to read.
    private static readonly GameAssets Hostless = new();

    /// <summary>The current host's assets, added on first use; the process's own when no host runs.</summary>
    public static GameAssets Current =>
        EngineHost.CurrentOrNull is null ? Hostless : Cache.Get(static _ => new GameAssets());

    // Last of all, so adding it mid-frame (first read from a system's hook) never shifts the systems being run.
    public override int Order => int.MaxValue;

    public ZT_ZantorProperties Settings { get; set; } = new();

    public ZT_PlayerCars Cars { get; set; } = new();

    public override void Shutdown() => Cache.Forget(this);
}
