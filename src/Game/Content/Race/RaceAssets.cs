using Overtake.Game.Content.Race.Fleet;
using Overtake.Game.Content.Traffic;
using Overtake.Game.Progress;
using Overtake.Game.Race;

namespace Overtake.Game.Content.Race;

/// <summary>
/// Puts the game's settings asset and car list in place (built once, shared by every scene and
/// host). Any scene that reads cars or settings calls <see cref="Install"/> while it is built.
/// </summary>
public static class RaceAssets
{
    private static ZT_ZantorProperties? settings;
    private static ZT_PlayerCars? cars;

    public static ZT_ZantorProperties Settings => settings ??= RaceSettings.Build();

    public static ZT_PlayerCars Cars => cars ??= PlayerCarList.Build(RaceLayers.Player);

    public static void Install()
    {
        // Layer names may have been handed out afresh since the settings were built.
        Settings.trafficCarsLayer = TrafficLayers.Mask;
        ZT_ZantorProperties.Instance = Settings;
        ZT_PlayerCars.Instance = Cars;
    }
}
