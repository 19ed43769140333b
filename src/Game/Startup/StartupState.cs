using Overtake.Engine.App;
using Overtake.Engine.Core;
using Overtake.Engine.Hosting;

namespace Overtake.Game.Startup;

/// <summary>What the start-up keeps for the whole run of one host: the persistent loader, and whether the start-up already ran.</summary>
public sealed class StartupState : EngineSystem
{
    private static readonly HostSystemCache<StartupState> Cache = new();

    private SceneObject? _loader;

    public static StartupState Current => Cache.Get(static _ => new StartupState());

    /// <summary>The one persistent loading screen; a destroyed one counts as none.</summary>
    public SceneObject? PersistentLoader
    {
        get => _loader is { IsDestroyed: false } ? _loader : null;
        set => _loader = value;
    }

    /// <summary>Set by the first start-up of this run; a later first scene goes straight on.</summary>
    public bool StartUpBegun { get; set; }

    public override void Shutdown() => Cache.Forget(this);
}
