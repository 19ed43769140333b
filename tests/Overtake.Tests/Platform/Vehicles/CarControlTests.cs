/*
 * Exercises one simulated car at a time and checks how its control flag, engine, nitro, lamps and
 * wheel visuals answer to keys and settings. Each test spawns a car in a DrivingRig, presses
 * scripted keys, lets simulated time pass and only then reads the car's state, since nothing
 * reacts until the world steps. A pressed key stays down until it is released, and several tests
 * rely on that to show what a later switch changes. xUnit creates the class anew for each test
 * case, so no case sees another's rig.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Input;
using Overtake.Engine.Rendering;
using Overtake.Platform.Vehicles;

namespace Overtake.Tests.Platform.Vehicles;

public sealed class CarControlTests : IDisposable
{
    private readonly DrivingRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void AnUncontrollableCarIgnoresItsDriverAndCoasts()
    {
        // The engine runs by default here, so the control flag is the one thing that keeps the
        // held keys from acting.
        var car = rig.Spawn(kmh: 40f, controllable: false);
        rig.Keys.Press(Key.Up);
        rig.Keys.Press(Key.Right);
        rig.World.RunSeconds(2f);

        // A default command has zero throttle and steer. The car may lose up to 5 km/h by rolling,
        // but must not be braked or turned.
        Assert.Equal(default, car.Command);
        Assert.InRange(car.Speed, 35f, 40f);
        Assert.InRange(car.Transform.Position.X, -0.01f, 0.01f);

        // Up is still held, so returning control is enough to take the car from at most 40 km/h to
        // above 45 within a second.
        car.SetControllable(true);
        rig.World.RunSeconds(1f);
        Assert.True(car.Speed > 45f);
    }

    [Fact]
    public void WithTheEngineOffTheCarTakesNoInputAndHoldsStill()
    {
        var car = rig.Spawn(kmh: 20f, engine: false);
        rig.Keys.Press(Key.Up);
        rig.World.RunSeconds(3f);

        // The car entered at 20 km/h, about 5.6 m/s, so being at rest after 3 s means it was
        // brought to a stop and not left to coast.
        Assert.InRange(car.Body!.velocity.Length(), 0f, 0.01f);
        Assert.Equal(0f, car.EngineRpm, 0.5f);
        // This push acts on the body directly, bypassing the driver's input, so it tests that the
        // car is held in place.
        car.Body.AddForce(new Vector3(0f, 0f, 2000f));
        rig.World.RunSeconds(1f);
        Assert.InRange(car.Body.velocity.Length(), 0f, 0.01f);

        car.StartEngine();
        rig.World.RunSeconds(1f);
        Assert.True(car.Speed > 5f);
        Assert.InRange(car.EngineRpm, car.minEngineRpm, car.maxEngineRpm);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void NitroBoostsOnlyWhenFittedAndHeld(bool fitted, bool held, bool boosts)
    {
        // Each sprint builds its own world, so two runs with the same settings start alike and can
        // be compared to a thousandth of a second. Boosting is read at the moment 100 km/h is
        // reached, while the keys are still held.
        float Sprint(bool withNitro, bool hold)
        {
            using var r = new DrivingRig();
            var car = r.Spawn();
            car.nitrousEnabled = withNitro;
            r.Keys.Press(Key.Up);
            if (hold)
                r.Keys.Press(Key.LeftShift);
            float seconds = r.SecondsUntil(() => car.Speed >= 100f, 10f);
            Assert.Equal(withNitro && hold, car.IsBoosting);
            return seconds;
        }

        float plain = Sprint(false, false);
        float tried = Sprint(fitted, held);
        // A boost must cut at least 15 percent: a plain time of 4.0 s requires less than 3.4 s.
        if (boosts)
            Assert.True(tried < plain * 0.85f, $"{tried} s with nitro against {plain} s without");
        else
            Assert.Equal(plain, tried, 0.001f);
    }

    [Fact]
    public void LampsFollowTheBeamsAndTheBrakePedal()
    {
        var template = DrivingRig.BuildCar("Lit Car");
        var low = AddLamp(template, "Low");
        var high = AddLamp(template, "High");
        var tail = AddLamp(template, "Tail");
        template.lowBeamLights = [low];
        template.highBeamLights = [high];
        template.tailLights = [tail];
        // The lamps are attached before spawning because the spawned car is a copy. The variables
        // low, high and tail stay with the template, so the copy's lamps are looked up by name.
        var car = VehicleSpawner.Spawn(template, new Vector3(0f, DrivingRig.RideHeight, 0f), Quaternion.Identity, true, true, true);
        // 25 m/s is 90 km/h, fast enough that the car is still rolling forward while the brake key
        // is held below.
        car.Body!.velocity = new Vector3(0f, 0f, 25f);
        var lights = car.SceneObject.GetComponentsInChildren<Light>(includeInactive: true);
        Light Lamp(string name) => Array.Find(lights, l => l.Name == name)!;
        rig.World.RunSeconds(0.2f);

        Assert.False(Lamp("Low").Enabled);
        Assert.False(Lamp("High").Enabled);
        Assert.False(Lamp("Tail").Enabled);

        car.lowBeamHeadlightsOn = true;
        rig.World.RunSeconds(0.2f);
        Assert.True(Lamp("Low").Enabled);
        Assert.True(Lamp("Tail").Enabled);
        // One lamp serves two purposes: it glows at the tail intensity with the low beams and
        // rises to the brake intensity under the pedal.
        Assert.Equal(car.tailLightIntensity, Lamp("Tail").intensity);

        rig.Keys.Press(Key.H);
        rig.Keys.Press(Key.Down);
        rig.World.RunSeconds(0.2f);
        Assert.True(Lamp("High").Enabled);
        Assert.Equal(car.brakeLightIntensity, Lamp("Tail").intensity);

        // The high beam follows the key and is not toggled by it. Down stays pressed, so the tail
        // lamp must survive the low beams going off.
        rig.Keys.Release(Key.H);
        car.lowBeamHeadlightsOn = false;
        rig.World.RunSeconds(0.2f);
        Assert.False(Lamp("Low").Enabled);
        Assert.False(Lamp("High").Enabled);
        Assert.True(Lamp("Tail").Enabled, "the brake lamps went out while braking");

        // The brake key is still down, so stopping the engine is what puts the tail lamp out.
        car.StopEngine();
        rig.World.RunSeconds(0.2f);
        Assert.False(Lamp("Tail").Enabled);
    }

    [Fact]
    public void VisualWheelsRideTheSuspensionSteerAtTheFrontAndSpin()
    {
        var car = rig.Spawn(kmh: 30f);
        rig.Keys.Press(Key.Right);
        rig.World.RunSeconds(0.5f);

        var front = car.Wheels.First(w => w.steers);
        var rear = car.Wheels.First(w => !w.steers);
        var frontVisual = front.visual!;
        Assert.True(Vector3.Transform(Vector3.UnitZ, frontVisual.LocalRotation).X > 0.1f, "the front wheel does not point right");
        var rearAxle = Vector3.Transform(Vector3.UnitX, rear.visual!.LocalRotation);
        // Spin turns the wheel about its axle, which leaves the axle pointing along X; steering
        // would swing it away.
        Assert.InRange(rearAxle.X, 0.999f, 1.001f);
        var spunFrom = rear.visual.LocalRotation;
        rig.World.Step();
        Assert.NotEqual(spunFrom, rear.visual.LocalRotation);
        // At rest the wheel centre hangs half the 0.2 m suspension travel below its mount, 0.1 m.
        // The range leaves 5 cm either way for body roll in the turn.
        float drop = front.Collider!.WorldCenter.Y - frontVisual.Position.Y;
        Assert.InRange(drop, 0.05f, 0.15f);
    }

    private static Light AddLamp(CarController car, string name)
    {
        var lamp = new SceneObject(name, car.Transform).AddComponent<Light>();
        lamp.type = LightType.Spot;
        return lamp;
    }
}
