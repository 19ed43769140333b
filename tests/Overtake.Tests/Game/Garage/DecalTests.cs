/*
 * Follows a decal from choice to storage and back: the manager puts a material and its matching
 * shape on the selected slot, and saves the index under the car's name plus the slot's name.
 * Re-enabling the car reads that key again. Fit is per car and per slot, while ownership sits
 * under a key without a car name and so holds for all cars.
 */
using Overtake.Engine.Rendering;
using Overtake.Engine.Storage;
using Overtake.Game.Garage;
using Overtake.Game.Progress;
using Overtake.Platform.Vehicles;

namespace Overtake.Tests.Game.Garage;

public sealed class DecalTests : IDisposable
{
    private readonly GarageRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static ZT_VehicleUpgrade_Decal Slot(CarController car, int i) => GarageRig.Applier(car).decalManager!.decal[i];

    private static MeshRenderer Plate(ZT_VehicleUpgrade_Decal slot) => slot.SceneObject.GetComponent<MeshRenderer>()!;

    [Fact]
    public void A_decal_goes_on_the_selected_slot_under_that_slots_key_and_comes_back_on_enable()
    {
        var car = GarageRig.Spawn(GarageRig.CarTemplate());
        var decals = GarageRig.Applier(car).decalManager!;
        var door = Slot(car, 1);
        Assert.Same(decals.nullMaterial, Plate(door).sharedMaterial);

        decals.selectedIndex = 1;
        decals.SetDecalMaterial(2);
        _rig.World.Step();

        Assert.Equal(2, Prefs.GetInt(GarageRig.CarName + door.Name));
        Assert.Same(decals.materials[2], Plate(door).sharedMaterial);
        // The plate's mesh changes together with its material; both come from the same index, here
        // 2.
        Assert.Same(door.SceneObject.GetComponent<DecalArtwork>()!.shapes[2], Plate(door).mesh);
        Assert.Same(decals.nullMaterial, Plate(Slot(car, 0)).sharedMaterial);

        // The plates are cleared first, so the material seen after re-enabling must have come from
        // the stored index.
        decals.DisableAll();
        GarageRig.Reenable(car);
        Assert.Same(decals.materials[2], Plate(door).sharedMaterial);

        decals.SetDecalMaterial(-1);
        _rig.World.Step();
        // Removing a decal stores -1 and does not delete the key.
        Assert.Equal(-1, Prefs.GetInt(GarageRig.CarName + door.Name));
        Assert.Same(decals.nullMaterial, Plate(door).sharedMaterial);
        Assert.Null(Plate(door).mesh);
    }

    [Fact]
    public void Bad_indexes_change_nothing()
    {
        // The bad index is stored before the spawn, so the car meets it while coming up; it must
        // show no decal and leave the stored 40 alone.
        Prefs.SetInt(GarageRig.CarName + "BonnetDecal", 40);
        var car = GarageRig.Spawn(GarageRig.CarTemplate());
        var decals = GarageRig.Applier(car).decalManager!;
        Assert.Same(decals.nullMaterial, Plate(Slot(car, 0)).sharedMaterial);

        // First a material index out of range on a valid slot, then a valid material on a slot
        // beyond the car's three.
        decals.SetDecalMaterial(99);
        decals.selectedIndex = 7;
        decals.SetDecalMaterial(1);

        Assert.Equal(40, Prefs.GetInt(GarageRig.CarName + "BonnetDecal"));
        Assert.Same(decals.nullMaterial, Plate(Slot(car, 0)).sharedMaterial);
    }

    [Fact]
    public void A_decal_bought_on_one_car_is_owned_on_every_car()
    {
        var first = GarageRig.Spawn(GarageRig.CarTemplate("FirstCar"));
        ZT_API.AddCurrency(5000);
        VariantTests.Button<ZT_UI_SetDecal>(b => b.index = 3).Buy();
        Assert.Equal(1, Prefs.GetInt("Decal_3"));
        // No slot was selected, so the purchase lands on the bonnet, the first slot.
        Assert.Equal(3, Prefs.GetInt("FirstCarBonnetDecal"));

        // The first car is switched off so that the second is the one on show when the buttons are
        // made.
        first.SceneObject.SetActive(false);
        GarageRig.Spawn(GarageRig.CarTemplate("SecondCar"));
        var onSecond = VariantTests.Button<ZT_UI_SetDecal>(b => b.index = 3);
        var other = VariantTests.Button<ZT_UI_SetDecal>(b => b.index = 4);

        Assert.True(onSecond.purchased);
        Assert.False(other.purchased);
        // The first purchase used up all 5000 coins, so ownership on the second car cannot have
        // come from paying again.
        Assert.Equal(0, ZT_API.GetCurrency());
    }
}
