/*
 * Loads the desert highway race scene and checks its fixed parts, the player cars that spawn in it
 * and how their upgrades apply. Tests that choose a car or an upgrade level write it to Prefs
 * first, then load the scene, then start the race, which returns the spawned player. The designs
 * in PlayerCarList are the reference for names, mount heights and tuning.
 */
using Overtake.Engine.Audio;
using Overtake.Engine.Core;
using Overtake.Engine.Input;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Engine.Storage;
using Overtake.Game;
using Overtake.Game.Content.Race;
using Overtake.Game.Content.Race.Fleet;
using Overtake.Game.Garage;
using Overtake.Game.Progress;
using Overtake.Game.Race;
using Overtake.Platform.Vehicles;
using Overtake.Tests.Support;

namespace Overtake.Tests.Game.Race;

public sealed class HighwayDesertSceneTests : IDisposable
{
    private readonly RaceWorld race = new();

    public void Dispose() => race.Dispose();

    [Fact]
    public void TheSceneHoldsTheControllerSpawnPointCameraAndAssets()
    {
        Load();

        var handler = race.Race;
        var spawn = handler.spawnLocation!;
        // Positive X is the player's side of the road, and the spawn must face straight along
        // positive Z, the driving direction.
        Assert.InRange(spawn.Position.X, 0.5f, 3.5f);
        Assert.Equal(0f, spawn.Position.Z, 1f);
        Assert.Equal(1f, spawn.Forward.Z, 1e-4f);
        var camera = SceneObject.FindWithTag(Camera.MainCameraTag)!;
        Assert.NotNull(camera.GetComponent<AudioListener>());
        Assert.NotNull(camera.GetComponent<ZT_CarCamera>());
        Assert.Same(RaceAssets.Settings, ZT_ZantorProperties.Instance);
        Assert.Same(RaceAssets.Cars, ZT_PlayerCars.Instance);
        int traffic = ZT_ZantorProperties.Instance.trafficCarsLayer;
        // The setting is a bit mask and not a layer index: a layer at index 8 would have to be
        // stored as 256.
        Assert.Equal(1 << LayerMask.NameToLayer("Traffic"), traffic);
        Assert.True(LayerMask.NameToLayer("TrafficCarVolume") >= 0);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void EveryCarSpawnsOnTheRoadAndPullsAwayUnderFullThrottle(int index)
    {
        // The index is stored before loading because it decides which car the race spawns; the
        // name check below proves it was picked up.
        Prefs.SetInt("SelectedPlayerCarIndex", index);
        Load();
        var player = race.StartRace();
        Assert.Equal(PlayerCarList.Designs[index].Id, player.Name);
        float mount = PlayerCarList.Designs[index].Shape.MountHeight;
        // The car must appear at its own resting height, within 8 cm, so it neither drops nor
        // starts inside the road. After the drive the tolerance widens to 15 cm for suspension
        // movement.
        Assert.Equal(mount, player.Transform.Position.Y, 0.08f);

        // Four seconds: short of the traffic, which starts a hundred metres ahead.
        race.Keys.Press(Key.Up);
        race.World.RunSeconds(4f);

        Assert.False(player.crashed);
        Assert.True(player.speed > 70f, $"{player.Name} reached {player.speed:0} km/h");
        Assert.InRange(player.Transform.Position.X, -7f, 7f);
        Assert.Equal(mount, player.Transform.Position.Y, 0.15f);
        Assert.True(player.score > 0f);
    }

    [Fact]
    public void TheCarsUpgradesTakeTheirCeilingsFromItsRunHandler()
    {
        Prefs.SetInt("SelectedPlayerCarIndex", 6);
        Load();
        var player = race.StartRace();

        // The player's run handler holds the ceilings, and each upgrade component must carry the
        // same number, inactive ones included.
        Assert.Equal(player.maxEngineTorque, player.GetComponentInChildren<ZT_VehicleUpgrade_Engine>(true)!.maxEngine);
        Assert.Equal(player.maxBrakeTorque, player.GetComponentInChildren<ZT_VehicleUpgrade_Brake>(true)!.maxBrake);
        Assert.Equal(player.maxHandlingStrength, player.GetComponentInChildren<ZT_VehicleUpgrade_Handling>(true)!.maxHandling);
        Assert.Equal(player.maxSpeed, player.GetComponentInChildren<ZT_VehicleUpgrade_Speed>(true)!.maxSpeed);
        // With no upgrade levels stored, the controller keeps the design's base torque and not the
        // ceiling.
        Assert.Equal(PlayerCarList.Designs[6].Tuning.Torque, player.carController!.maxEngineTorque);
    }

    [Fact]
    public void StoredUpgradeLevelsApplyInTheRace()
    {
        string car = PlayerCarList.Designs[0].Id;
        // Level keys are the car's Id followed by the upgrade name. Level 5 must land on the
        // design's ceiling, so the last step leaves nothing over.
        Prefs.SetInt(car + "EngineLevel", 5);
        Prefs.SetInt(car + "SpeedLevel", 5);
        Load();
        var player = race.StartRace();

        Assert.Equal(PlayerCarList.Designs[0].Ceilings.Torque, player.carController!.maxEngineTorque, 0.01f);
        Assert.Equal(PlayerCarList.Designs[0].Ceilings.TopSpeed, player.carController.maxSpeed, 0.01f);
    }

    [Fact]
    public void TheFleetIsEightDistinctPlayerCarsFromAFreeStarterUpward()
    {
        var cars = RaceAssets.Cars.cars;
        Assert.Equal(8, cars.Length);
        Assert.Equal(8, cars.Select(c => c.playerCar!.Name).Distinct().Count());
        Assert.Equal(8, cars.Select(c => c.vehicleName).Distinct().Count());
        Assert.Equal(8, PlayerCarList.Designs.Select(s => s.Style).Distinct().Count());
        Assert.True(cars[0].unlocked);
        Assert.Equal(0, cars[0].price);
        // Comparing the prices with their sorted copy requires the list itself to run from
        // cheapest to dearest; equal neighbours would pass.
        Assert.Equal(cars.Select(c => c.price).Order().ToArray(), cars.Select(c => c.price).ToArray());
        foreach (var entry in cars)
        {
            var car = entry.playerCar!;
            Assert.True(car.IsTemplate);
            Assert.Equal("Player", car.Tag);
            var controller = car.GetComponent<CarController>()!;
            var handler = car.GetComponent<ZT_PlayerHandler>()!;
            // Each ceiling must be strictly above the stock value, or the upgrade would have no
            // effect to sell.
            Assert.True(handler.maxEngineTorque > controller.maxEngineTorque);
            Assert.True(handler.maxBrakeTorque > controller.brakeTorque);
            Assert.True(handler.maxHandlingStrength > controller.steeringHelper);
            Assert.True(handler.maxSpeed > controller.maxSpeed);
            // The list entry repeats the handler's top speed, so the two must be changed together.
            Assert.Equal(handler.maxSpeed, entry.maxSpeed);
            // Inactive children are counted because the entry is a template and not a spawned car.
            Assert.Equal(4, car.GetComponentsInChildren<WheelCollider>(includeInactive: true).Length);
            var bomb = car.GetComponentInChildren<ZT_Bomb>(includeInactive: true)!;
            Assert.NotNull(bomb.SceneObject.GetComponentInChildren<Light>(includeInactive: true));
            AssertLayer(car.Transform, RaceLayers.Player);
        }
    }

    /// <summary>
    /// Recurses through every child, so one part left on another layer fails the check even deep in
    /// the hierarchy.
    /// </summary>
    private static void AssertLayer(Transform t, int layer)
    {
        Assert.Equal(layer, t.SceneObject.Layer);
        foreach (var child in t.Children)
            AssertLayer(child, layer);
    }

    private void Load() => race.World.LoadScene(SceneTable.HighwayDesert.Name, HighwayDesertScene.Build, buildIndex: 2);
}
