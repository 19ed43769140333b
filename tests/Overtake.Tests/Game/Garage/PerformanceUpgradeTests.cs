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

    [Theory]
    [InlineData(0, 0, 400f)]
    [InlineData(2, 2, 540f)]   // 400 + 350 × 0.4
    [InlineData(5, 5, 750f)]   // the maximum
    [InlineData(9, 0, 400f)]   // above 5: ignored, the stock torque applies
    [InlineData(-3, -3, 400f)] // no lower bound on the level; the step is clamped at stock
    public void Stored_engine_level_applies_linearly_from_stock_to_maximum(int stored, int level, float torque)
    {
        Prefs.SetInt(GarageRig.CarName + "EngineLevel", stored);

        var car = GarageRig.Spawn(GarageRig.CarTemplate());

        Assert.Equal(level, Upgrades(car).engine!.engineLevel);
        Assert.Equal(torque, car.maxEngineTorque, 3);
        Assert.Equal(GarageRig.StockTorque, Upgrades(car).engine!.defEngine);
    }

    [Fact]
    public void Stock_is_captured_once_so_re_enabling_never_compounds_and_picks_up_the_stored_level()
    {
        Prefs.SetInt(GarageRig.CarName + "EngineLevel", 2);
        var car = GarageRig.Spawn(GarageRig.CarTemplate());
        Assert.Equal(540f, car.maxEngineTorque, 3);

        GarageRig.Reenable(car);
        Assert.Equal(540f, car.maxEngineTorque, 3);

        Prefs.SetInt(GarageRig.CarName + "EngineLevel", 5);
        GarageRig.Reenable(car);
        Assert.Equal(750f, car.maxEngineTorque, 3);
        Assert.Equal(GarageRig.StockTorque, Upgrades(car).engine!.defEngine);
    }

    [Fact]
    public void Every_level_reaches_its_maximum_after_five_steps_and_a_sixth_changes_nothing()
    {
        var car = GarageRig.Spawn(GarageRig.CarTemplate());
        var m = Upgrades(car);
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

        protected internal override void OnCreate() =>
            GetComponentInChildren<ZT_VehicleUpgrade_Engine>(includeInactive: true)!.maxEngine = Torque;
    }
}
