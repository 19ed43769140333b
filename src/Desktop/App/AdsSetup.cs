using Overtake.Desktop.Cli;
using Overtake.Game.Content.Ads;
using Overtake.Platform.Ads.House;

namespace Overtake.Desktop.App;

/// <summary>The simulated ad network, as "ads.json" in the data folder and --ads ask.</summary>
internal static class AdsSetup
{
    public static void Install(Options options, string dataFolder)
    {
        var mode = options.Ads switch
        {
            AdsMode.Instant => HouseAdMode.Instant,
            AdsMode.None => HouseAdMode.None,
            AdsMode.Flaky => HouseAdMode.Flaky,
            _ => HouseAdMode.Normal,
        };
        AdsContent.InstallNetwork(mode, dataFolder, options.Seed);
    }
}
