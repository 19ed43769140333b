using Overtake.Engine.App;
using Overtake.Engine.Hosting;
using Overtake.Engine.Storage;

namespace Overtake.Platform.Cloud;

/// <summary>
/// The data folder and service settings of one host. The desktop adds it with what the services
/// file and the command line say; without that, the first use adds one on the preference store's
/// folder with the defaults.
/// </summary>
public sealed class PlatformServices(string? dataFolder, ServicesSettings settings) : EngineSystem
{
    private static readonly HostSystemCache<PlatformServices> Cache = new();

    /// <summary>Null when nothing is kept on disk (tests with an in-memory store).</summary>
    public string? DataFolder { get; } = dataFolder;

    public ServicesSettings Settings { get; } = settings;

    public static PlatformServices Current =>
        Cache.Get(static _ => new PlatformServices(Prefs.Current.Folder, ServicesSettings.Defaults));

    public override void Shutdown() => Cache.Forget(this);
}
