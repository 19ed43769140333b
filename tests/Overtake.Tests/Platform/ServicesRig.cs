using Overtake.Platform.Cloud;
using Overtake.Tests.Engine.Storage;
using Overtake.Tests.Support;

namespace Overtake.Tests.Platform;

/// <summary>A test host whose platform services keep their files in a fresh temporary data folder.</summary>
internal sealed class ServicesRig : IDisposable
{
    public ServicesRig(ServicesSettings? settings = null)
    {
        World.Host.AddSystem(new PlatformServices(Folder.Path, settings ?? ServicesSettings.Defaults));
    }

    public TempFolder Folder { get; } = new();
    public TestWorld World { get; } = new();

    public void Dispose()
    {
        World.Dispose();
        Folder.Dispose();
    }
}
