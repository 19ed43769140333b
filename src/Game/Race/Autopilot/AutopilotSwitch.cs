namespace Overtake.Game.Race.Autopilot;

/// <summary>Once switched on, hands every race's player car to the autopilot (demos and screenshots).</summary>
public sealed class AutopilotSwitch(int seed)
{
    private RaceAutopilot? _driver;
    private ZT_GamePlayHandler? _race;

    /// <summary>Once a frame: a new race gets a fresh autopilot, and a car that lost it gets it back.</summary>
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
        if (!ReferenceEquals(car.Driver, _driver))
            car.Driver = _driver;
    }
}
