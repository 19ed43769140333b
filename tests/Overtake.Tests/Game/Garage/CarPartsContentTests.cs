/*
 * Checks the parts that CarPartsContent fits to a car: their number and hidden state, the refusal
 * of wrong input, the siren lamps over time, and where the decal plates sit on the fleet's cars.
 * Most tests spawn the rig's small fitted car, whereas the fleet test builds each design's own
 * template and fits it first. The test world only advances when a test steps it, so the lamp
 * checks sample one frame at a time.
 */
using Overtake.Engine.Core;
using Overtake.Engine.Rendering;
using Overtake.Game.Content.CarParts;
using Overtake.Game.Content.Race.Fleet;
using Overtake.Game.Garage;

namespace Overtake.Tests.Game.Garage;

public sealed class CarPartsContentTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so every test has its own rig, and Dispose ends
    /// its world.
    /// </summary>
    private readonly GarageRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_fitted_car_carries_every_part_with_nothing_optional_showing_until_chosen()
    {
        var car = GarageRig.Spawn(GarageRig.CarTemplate());
        var applier = GarageRig.Applier(car);

        Assert.Equal(3, applier.decalManager!.decal.Length);
        Assert.True(applier.decalManager.materials.Length >= 3);
        Assert.Equal(3, applier.spoilerManager!.spoiler.Length);
        Assert.Equal(6, applier.neonManager!.neon.Length);
        Assert.Equal(2, applier.sirenManager!.sirens.Length);
        Assert.True(applier.wheelManager!.wheels.Length >= 4);
        Assert.True(car.SceneObject.GetComponentInChildren<ZT_VehicleUpgrade_Material>()!.materials.Length >= 2);
        var upgrades = applier.upgradeManager!;
        Assert.NotNull(upgrades.engine);
        Assert.NotNull(upgrades.brake);
        Assert.NotNull(upgrades.handling);
        Assert.NotNull(upgrades.nos);
        Assert.NotNull(upgrades.speed);
        // Parts are present but switched off until a choice is made, which is why the counts above
        // come from the managers' arrays and not from a search for active objects.
        Assert.DoesNotContain(applier.spoilerManager.spoiler, s => s.SceneObject.ActiveSelf);
        Assert.DoesNotContain(applier.neonManager.neon, n => n.SceneObject.ActiveSelf);
        Assert.DoesNotContain(applier.sirenManager.sirens, s => s.SceneObject.ActiveSelf);
        // The parts follow the car onto its layer.
        Assert.All(car.SceneObject.GetComponentsInChildren<Renderer>(includeInactive: true), r => Assert.Equal(car.SceneObject.Layer, r.SceneObject.Layer));
    }

    [Fact]
    public void Fitting_twice_adds_nothing_and_a_body_from_another_car_is_refused()
    {
        var template = GarageRig.CarTemplate();
        var applier = template.GetComponentInChildren<ZT_ModApplier>(includeInactive: true)!;
        var design = new CarPartsSpec(template.Transform.Find("Body")!.SceneObject.GetComponent<MeshRenderer>()!,
            4f, 1.8f, -0.42f, -0.22f, 0.4f, 0.95f, -1.1f, 0.8f, 0.06f, 2.6f, 0.32f);

        // CarTemplate has already fitted the parts once, so this call is the second fitting and
        // must hand back the applier that is there.
        Assert.Same(applier, CarPartsContent.Fit(template, design));
        Assert.Single(template.GetComponentsInChildren<ZT_ModApplier>(includeInactive: true));
        // The design's body belongs to the first template, not to the bare one, and that mismatch
        // is what has to throw.
        Assert.Throws<ArgumentException>(() => CarPartsContent.Fit(SceneObject.CreateTemplate("Bare"), design));
    }

    [Fact]
    public void Siren_lamps_take_turns_and_the_beacon_blinks()
    {
        var car = GarageRig.Spawn(GarageRig.CarTemplate());
        var sirens = GarageRig.Applier(car).sirenManager!;
        var seen = new HashSet<string>();
        foreach (int siren in new[] { 0, 1 })
        {
            sirens.Upgrade(siren);
            var lamps = sirens.sirens[siren].SceneObject.GetComponent<SirenLamps>()!.lamps;
            for (int frame = 0; frame < 120; frame++)
            {
                _rig.World.Step();
                // A lamp counts as lit when its intensity is above zero; all lamps dark is
                // allowed, two lit together is not.
                int lit = Array.FindAll(lamps, l => l.intensity > 0f).Length;
                Assert.True(lit <= 1, "two lamps of one siren lit at once");
                // Each frame becomes a text such as "0:on,off" for siren 0 with only its first
                // lamp lit. The set drops repeats, and the checks after the loop need both lamp
                // states to have occurred somewhere in the 120 frames.
                seen.Add(siren + ":" + string.Join(",", Array.ConvertAll(lamps, l => l.intensity > 0f ? "on" : "off")));
            }
        }

        Assert.Contains("0:on,off", seen);
        Assert.Contains("0:off,on", seen);
        Assert.Contains("1:on", seen);
        Assert.Contains("1:off", seen);
    }

    [Fact]
    public void On_every_fleet_car_the_decal_plates_face_out_from_where_they_sit()
    {
        foreach (var fleetCar in PlayerCarList.Designs)
        {
            var template = PlayerCarBuilder.Build(fleetCar, GarageRig.CarLayer);
            var body = template.Transform.Find("Body")!.SceneObject.GetComponent<MeshRenderer>()!;
            // The spec is made from this design and this template's own body, since Fit refuses a
            // body that belongs to another car.
            CarPartsContent.Fit(template, FleetCarParts.SpecFor(fleetCar, body));
            var car = GarageRig.Spawn(template);
            var s = fleetCar.Shape;

            foreach (var slot in GarageRig.Applier(car).decalManager!.decal)
            {
                var at = slot.Transform.Position;
                // The plate's Up axis is taken as the direction it faces: upwards on the bonnet,
                // sideways on the other slots.
                var facing = slot.Transform.Up;
                Assert.InRange(MathF.Abs(at.Z), 0f, s.Length * 0.5f);
                if (slot.Name == "BonnetDecal")
                {
                    Assert.True(facing.Y > 0.99f, fleetCar.Id + " bonnet");
                    Assert.True(at.Z > s.CabinOffset, fleetCar.Id + " bonnet ahead of the cabin");
                }
                else
                {
                    // Position and facing must share the sign of X: a plate at X -0.9 has to face
                    // about -1, otherwise it would look into the body.
                    Assert.True(MathF.Sign(at.X) == MathF.Sign(facing.X) && MathF.Abs(facing.X) > 0.99f, fleetCar.Id + " " + slot.Name);
                    // The plate may stand at most 0.02 proud of the side and never inside it: for
                    // a width of 1.8, X lies between 0.9 and 0.92.
                    Assert.InRange(MathF.Abs(at.X), s.Width * 0.5f, s.Width * 0.5f + 0.02f);
                }
            }
            // The car is destroyed and a frame is run before the next design is built, so one
            // design's car is not left standing among the next one's.
            SceneObject.Destroy(car.SceneObject);
            _rig.World.Step();
        }
    }
}
