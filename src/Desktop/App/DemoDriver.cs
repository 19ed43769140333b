/*
 * Keeps one autopilot per race on the player's car, making a new one when the race object changes;
 * without a race, player or car controller, an update does nothing.
 */
using Overtake.Game.Race;
using Overtake.Game.Race.Autopilot;

namespace Overtake.Desktop.App;

/// <summary>With --autopilot, hands every race's player car to the autopilot (demos and screenshots).</summary>
internal sealed class DemoDriver(int seed)
{
    private RaceAutopilot? _driver;
    private ZT_GamePlayHandler? _race;

    public void Update()
    {
        var race = ZT_GamePlayHandler.Instance;
        if (race?.player is not { carController: { } car })
            return;
        if (!ReferenceEquals(race, _race))
        {
            _race = race;
            _driver = new RaceAutopilot(race.mode, seed);
        }
        // Checked on every update, so a replaced car gets the same driver.
        if (!ReferenceEquals(car.Driver, _driver))
            car.Driver = _driver;
    }
}
