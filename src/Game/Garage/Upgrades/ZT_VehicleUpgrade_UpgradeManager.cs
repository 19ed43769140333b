using Overtake.Engine.Core;

namespace Overtake.Game.Garage;

/// <summary>
/// One per car: initialises its five performance upgrades, raises them one step at a time, and
/// mirrors their state for the garage buttons and the nitrous offer.
/// </summary>
public sealed class ZT_VehicleUpgrade_UpgradeManager : Behaviour
{
    public ZT_VehicleUpgrade_Engine? engine;
    public ZT_VehicleUpgrade_Brake? brake;
    public ZT_VehicleUpgrade_Handling? handling;
    public ZT_VehicleUpgrade_NOS? nos;
    public ZT_VehicleUpgrade_Speed? speed;

    public int engineLevel;
    public int brakeLevel;
    public int handlingLevel;
    public bool nosState;
    public int speedLevel;

    public void Initialize()
    {
        // Inactive included: the applier runs this while the car's children are still coming alive.
        engine = GetComponentInChildren<ZT_VehicleUpgrade_Engine>(includeInactive: true);
        brake = GetComponentInChildren<ZT_VehicleUpgrade_Brake>(includeInactive: true);
        handling = GetComponentInChildren<ZT_VehicleUpgrade_Handling>(includeInactive: true);
        nos = GetComponentInChildren<ZT_VehicleUpgrade_NOS>(includeInactive: true);
        speed = GetComponentInChildren<ZT_VehicleUpgrade_Speed>(includeInactive: true);
        engine?.Initialize();
        brake?.Initialize();
        handling?.Initialize();
        nos?.Initialize();
        speed?.Initialize();
        RefreshMirrors();
    }

    protected override void OnUpdate() => RefreshMirrors();

    public void UpgradeEngine() => Raise(engine);

    public void UpgradeBrake() => Raise(brake);

    public void UpgradeHandling() => Raise(handling);

    public void UpgradeSpeed() => Raise(speed);

    public void UpgradeNOS()
    {
        if (nos is null)
            return;
        nos.nosState = true;
        nos.UpdateStats();
        RefreshMirrors();
    }

    private void Raise(LevelledUpgrade? upgrade)
    {
        if (upgrade is null)
            return;
        upgrade.StepUp();
        upgrade.UpdateStats();
        RefreshMirrors();
    }

    // Also refreshed right after each change, so a second purchase in the same frame sees the new level.
    private void RefreshMirrors()
    {
        if (engine is not null)
            engineLevel = engine.engineLevel;
        if (brake is not null)
            brakeLevel = brake.brakeLevel;
        if (handling is not null)
            handlingLevel = handling.handlingLevel;
        if (nos is not null)
            nosState = nos.nosState;
        if (speed is not null)
            speedLevel = speed.speedLevel;
    }
}
