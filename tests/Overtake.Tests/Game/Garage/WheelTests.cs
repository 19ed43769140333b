/*
 * Follows one wheel purchase through its two records: ownership, shared by every car, and the
 * selected wheel, kept per car. The test buys style 2, checks the tyre meshes on the same car and
 * on a fresh spawn, then moves to another car and finally back to stock.
 */
using Overtake.Engine.Rendering;
using Overtake.Engine.Storage;
using Overtake.Game.Garage;
using Overtake.Game.Progress;
using Overtake.Platform.Vehicles;

namespace Overtake.Tests.Game.Garage;

public sealed class WheelTests : IDisposable
{
    private readonly GarageRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static MeshRenderer[] Tyres(CarController car) =>
        Array.ConvertAll(car.SceneObject.GetComponentsInChildren<CarWheel>(), w => w.visual!.SceneObject.GetComponent<MeshRenderer>()!);

    [Fact]
    public void A_bought_wheel_is_owned_on_every_car_fitted_to_all_four_and_remembered_per_car()
    {
        var template = GarageRig.CarTemplate();
        var car = GarageRig.Spawn(template);
        // Taken before the purchase, as this is the only record the test has of the stock meshes
        // to compare with at the end.
        var stock = Array.ConvertAll(Tyres(car), t => t.mesh);
        ZT_API.AddCurrency(5000);
        var button = VariantTests.Button<ZT_UI_Wheel>(b => b.index = 2);
        var stockButton = VariantTests.Button<ZT_UI_Wheel>(b => b.index = -1);
        Assert.False(button.purchased);
        Assert.True(stockButton.purchased);

        button.Buy();

        var style = GarageRig.Applier(car).wheelManager!.wheels[2];
        // The ownership key has no car name in it, while the selection key starts with one.
        Assert.Equal(1, Prefs.GetInt("OwnedWheel2"));
        Assert.Equal(2, Prefs.GetInt(GarageRig.CarName + "SelectedWheel"));
        Assert.True(button.purchased);
        Assert.All(Tyres(car), t => Assert.Same(style.mesh, t.mesh));

        var again = GarageRig.Spawn(template);
        Assert.All(Tyres(again), t => Assert.Same(style.mesh, t.mesh));

        // Both earlier cars are hidden so that the new button finds OtherCar. It must show wheel 2
        // as owned, yet with no selection stored for that car.
        car.SceneObject.SetActive(false);
        again.SceneObject.SetActive(false);
        GarageRig.Spawn(GarageRig.CarTemplate("OtherCar"));
        Assert.True(VariantTests.Button<ZT_UI_Wheel>(b => b.index = 2).purchased);
        Assert.Equal(-1, Prefs.GetInt("OtherCarSelectedWheel", -1));

        car.SceneObject.SetActive(true);
        GarageRig.Applier(car).wheelManager!.Upgrade(-1);
        Assert.Equal(stock, Array.ConvertAll(Tyres(car), t => t.mesh));
    }
}
