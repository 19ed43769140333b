/*
 * Checks how stored levels for engine, brake, handling, speed and nitrous become a car's live
 * settings. A test writes levels to Prefs under the car's name, spawns the car through GarageRig,
 * then reads both the car and its upgrade manager. The order matters: a level written after the
 * spawn is only seen once the car is enabled again. Other tests buy steps through the manager and
 * read the result back from the car and from Prefs.
 */
using Overtake.Engine.Core;
using Overtake.Engine.Storage;
using Overtake.Game.Garage;
using Overtake.Platform.Vehicles;

namespace Overtake.Tests.Game.Garage;

public sealed class PerformanceUpgradeTests : IDisposable
{
    private readonly GarageRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static ZT_VehicleUpgrade_UpgradeManager Upgrades(CarController car) => GarageRig.Applier(car).upgradeManager!;

    /// <summary>
    /// Member names are part of the storage key: the theory joins the car name, the member and
    /// "Level", so renaming one makes the test write a key that the upgrade does not read.
    /// </summary>
    public enum Upgrade
    {
        Engine,
        Brake,
        Handling,
        Speed,
    }

    /// <summary>Stock values from the rig; each upgrade moves its setting towards its own maximum.</summary>
    public static TheoryData<Upgrade, int, int, float> StoredLevels => new()
    {
        { Upgrade.Engine, 0, 0, 400f },
        { Upgrade.Engine, 2, 2, 540f },     // 400 + 350 × 0.4
        { Upgrade.Engine, 5, 5, 750f },     // the maximum
        { Upgrade.Engine, 9, 0, 400f },     // above 5: ignored, the stock value applies
        { Upgrade.Engine, -3, -3, 400f },   // no lower bound on the level; the step is clamped at stock
        { Upgrade.Brake, 2, 2, 2200f },     // 1000 + 3000 × 0.4
        { Upgrade.Brake, 5, 5, 4000f },
        { Upgrade.Brake, 6, 0, 1000f },
        { Upgrade.Handling, 2, 2, 0.19f },  // 0.05 + 0.35 × 0.4
        { Upgrade.Handling, 5, 5, 0.4f },
        { Upgrade.Handling, 9, 0, 0.05f },
        { Upgrade.Speed, 2, 2, 232f },      // 200 + 80 × 0.4
        { Upgrade.Speed, 5, 5, 280f },
        { Upgrade.Speed, -1, -1, 200f },
    };

    [Theory]
    [MemberData(nameof(StoredLevels))]
    public void A_stored_level_applies_linearly_from_stock_to_maximum(Upgrade upgrade, int stored, int level, float value)
    {
        // Must be stored before the spawn, because the levels apply while the car is being
        // created. Upgrade.Brake, for example, writes the car name followed by "BrakeLevel".
        Prefs.SetInt(GarageRig.CarName + upgrade + "Level", stored);

        var car = GarageRig.Spawn(GarageRig.CarTemplate());
        var m = Upgrades(car);

        // Collects, for the chosen upgrade, the level it settled on, the live car setting, the
        // stock value it captured and the rig's stock value, so one set of assertions serves all
        // four.
        var (actualLevel, actualValue, stock, expectedStock) = upgrade switch
        {
            Upgrade.Engine => (m.engine!.engineLevel, car.maxEngineTorque, m.engine.defEngine, GarageRig.StockTorque),
            Upgrade.Brake => (m.brake!.brakeLevel, car.brakeTorque, m.brake.defBrake, GarageRig.StockBrake),
            Upgrade.Handling => (m.handling!.handlingLevel, car.steeringHelper, m.handling.defHandling, GarageRig.StockHandling),
            Upgrade.Speed => (m.speed!.speedLevel, car.maxSpeed, m.speed.defSpeed, GarageRig.StockSpeed),
            _ => throw new ArgumentOutOfRangeException(nameof(upgrade), upgrade, "no such upgrade"),
        };
        Assert.Equal(level, actualLevel);
        Assert.Equal(value, actualValue, 3);
        Assert.Equal(expectedStock, stock);
        // Handling is the one upgrade here that drives two car settings, so the second one is
        // checked against the same value.
        if (upgrade == Upgrade.Handling)
            Assert.Equal(value, car.tractionHelper, 3);
    }

    [Fact]
    public void Stock_is_captured_once_so_re_enabling_never_compounds_and_picks_up_the_stored_level()
    {
        Prefs.SetInt(GarageRig.CarName + "EngineLevel", 2);
        var car = GarageRig.Spawn(GarageRig.CarTemplate());
        Assert.Equal(540f, car.maxEngineTorque, 3);

        // If enabling took the current 540 as stock, level 2 would give 540 + 210 × 0.4 = 624
        // instead of 540 again.
        GarageRig.Reenable(car);
        Assert.Equal(540f, car.maxEngineTorque, 3);

        Prefs.SetInt(GarageRig.CarName + "EngineLevel", 5);
        GarageRig.Reenable(car);
        Assert.Equal(750f, car.maxEngineTorque, 3);
        // The captured stock is still the rig's, although the car has run at 540 and 750 since.
        Assert.Equal(GarageRig.StockTorque, Upgrades(car).engine!.defEngine);
    }

    [Fact]
    public void Every_level_reaches_its_maximum_after_five_steps_and_a_sixth_changes_nothing()
    {
        var car = GarageRig.Spawn(GarageRig.CarTemplate());
        var m = Upgrades(car);
        // Six rounds on purpose: five reach the top level and the last must leave levels, settings
        // and stored values where they are.
        for (int i = 0; i < 6; i++)
        {
            m.UpgradeEngine();
            m.UpgradeBrake();
            m.UpgradeHandling();
            m.UpgradeSpeed();
        }

        Assert.Equal((5, 5, 5, 5), (m.engineLevel, m.brakeLevel, m.handlingLevel, m.speedLevel));
        Assert.Equal(750f, car.maxEngineTorque, 3);
        Assert.Equal(4000f, car.brakeTorque, 3);
        Assert.Equal(280f, car.maxSpeed, 3);
        // Handling drives both assists from the yaw assist's stock value.
        Assert.Equal(0.4f, car.steeringHelper, 5);
        Assert.Equal(0.4f, car.tractionHelper, 5);
        Assert.Equal(GarageRig.StockHandling, m.handling!.defHandling);
        Assert.Equal(5, Prefs.GetInt(GarageRig.CarName + "SpeedLevel"));
        Assert.Equal(5, Prefs.GetInt(GarageRig.CarName + "HandlingLevel"));
    }

    [Fact]
    public void A_stock_value_above_the_maximum_raises_the_maximum_after_a_frame()
    {
        var car = GarageRig.Spawn(GarageRig.CarTemplate(torque: 900f));
        // The maximum is raised during a frame and not at the spawn, so the world has to step
        // before it is read. Stock 900 is above the usual 750; with both ends at 900, one step
        // upwards leaves the torque at 900 instead of pulling it down.
        _rig.World.Step();

        Assert.Equal(900f, Upgrades(car).engine!.maxEngine);
        Upgrades(car).UpgradeEngine();
        Assert.Equal(900f, car.maxEngineTorque, 3);
    }

    [Fact]
    public void Ceilings_set_by_a_root_component_when_the_car_is_created_are_in_place_before_the_levels_apply()
    {
        Prefs.SetInt(GarageRig.CarName + "EngineLevel", 5);
        var template = GarageRig.CarTemplate();
        // Added to the template's root, so the spawned car carries it from creation. Level 5 then
        // gives the ceiling of 620; had the level applied first, the torque would be 750.
        template.AddComponent<CeilingSetter>();

        var car = GarageRig.Spawn(template);

        Assert.Equal(CeilingSetter.Torque, car.maxEngineTorque, 3);
    }

    [Fact]
    public void Nitrous_once_owned_stays_owned_on_every_later_spawn()
    {
        var template = GarageRig.CarTemplate();
        var first = GarageRig.Spawn(template);
        Assert.False(Upgrades(first).nosState);
        Assert.False(first.nitrousEnabled);

        Upgrades(first).UpgradeNOS();
        Assert.True(first.nitrousEnabled);
        Assert.Equal(1, Prefs.GetInt(GarageRig.CarName + "NOS"));

        // Switching nitrous off on the live component and refreshing it must not cost the player
        // the purchase: the next car spawned from the same template still has it.
        var nos = Upgrades(first).nos!;
        nos.nosState = false;
        nos.UpdateStats();
        SceneObject.Destroy(first.SceneObject);
        _rig.World.Step();

        var again = GarageRig.Spawn(template);
        Assert.True(Upgrades(again).nosState);
        Assert.True(again.nitrousEnabled);
    }

    /// <summary>Stands in for the run handler, which copies the car's ceilings when the car is created.</summary>
    private sealed class CeilingSetter : Behaviour
    {
        public const float Torque = 620f;

        /// <summary>
        /// Inactive children are searched too, so the engine upgrade is found even if its object is
        /// not enabled yet at this point.
        /// </summary>
        protected internal override void OnCreate() =>
            GetComponentInChildren<ZT_VehicleUpgrade_Engine>(includeInactive: true)!.maxEngine = Torque;
    }
}
