/*
 * Exercises the garage's upgrade buttons: what a purchase charges and stores, when it is refused,
 * and what the price label shows. Each test spawns a car through GarageRig, gives the player coins
 * and presses a button built by hand. A button acts on the car present in the scene, so the spawn
 * comes before the purchase. Labels follow the car as the world steps, so they are read after a
 * step.
 */
using Overtake.Engine.Core;
using Overtake.Engine.Storage;
using Overtake.Engine.UI;
using Overtake.Game.Garage;
using Overtake.Game.Progress;
using Overtake.Platform.Vehicles;
using UpgradeClass = Overtake.Game.Garage.ZT_UIModificationUpgrade.UpgradeClass;

namespace Overtake.Tests.Game.Garage;

public sealed class UpgradeButtonTests : IDisposable
{
    private readonly GarageRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Builds the button without the garage scene: the label and the coin image are child objects
    /// wired in by hand. The default price of 2500 is the one behind the balances expected in the
    /// purchase tests.
    /// </summary>
    private static ZT_UIModificationUpgrade Button(UpgradeClass upgrade, int price = 2500)
    {
        var o = new SceneObject("Upgrade " + upgrade);
        var button = o.AddComponent<ZT_UIModificationUpgrade>();
        button.upgradeClass = upgrade;
        button.upgradePrice = price;
        button.priceLabel = new SceneObject("Price", o.Transform).AddComponent<Text>();
        button.priceImage = new SceneObject("Coin", o.Transform).AddComponent<Image>();
        return button;
    }

    private static ZT_VehicleUpgrade_UpgradeManager Upgrades(CarController car) => GarageRig.Applier(car).upgradeManager!;

    [Theory]
    [InlineData(UpgradeClass.Engine, "EngineLevel")]
    [InlineData(UpgradeClass.Handling, "HandlingLevel")]
    [InlineData(UpgradeClass.Brake, "BrakeLevel")]
    [InlineData(UpgradeClass.Speed, "SpeedLevel")]
    [InlineData(UpgradeClass.NOS, "NOS")]
    public void A_purchase_raises_its_class_one_step_charges_the_price_and_stores_it(UpgradeClass upgrade, string suffix)
    {
        GarageRig.Spawn(GarageRig.CarTemplate());
        ZT_API.AddCurrency(6000);
        var button = Button(upgrade);

        button.OnClick();

        // 6000 − 2500 = 3500. The stored value is 1 for every class, nitrous included, as each
        // starts with nothing stored.
        Assert.Equal(3500, ZT_API.GetCurrency());
        Assert.Equal(1, Prefs.GetInt(GarageRig.CarName + suffix));
    }

    [Fact]
    public void Short_of_coins_nothing_changes_and_the_notice_names_the_shortfall()
    {
        var car = GarageRig.Spawn(GarageRig.CarTemplate());
        var notice = GarageRig.AddNotice();
        ZT_API.AddCurrency(1000);

        // 1000 coins against a price of 2500 leaves 1500 missing, the number the notice must name.
        Button(UpgradeClass.Engine).BuyUpgrade();

        Assert.Equal(1000, ZT_API.GetCurrency());
        Assert.Equal(0, Upgrades(car).engineLevel);
        // The key must be absent, not merely zero: a refused purchase writes nothing.
        Assert.False(Prefs.HasKey(GarageRig.CarName + "EngineLevel"));
        Assert.True(notice.SceneObject.ActiveInHierarchy);
        Assert.Equal("You need 1500 more coins to purchase this upgrade", notice.text);
    }

    [Fact]
    public void Nothing_is_charged_beyond_the_top_level_even_twice_in_one_frame()
    {
        // One step below the top, so a single purchase fills the class and the balance ends at
        // 10000 − 2500 = 7500. No frame runs between the calls, so the refusal cannot depend on a
        // label refresh, and a second button for the same class must refuse as well.
        Prefs.SetInt(GarageRig.CarName + "EngineLevel", 4);
        var car = GarageRig.Spawn(GarageRig.CarTemplate());
        ZT_API.AddCurrency(10000);
        var button = Button(UpgradeClass.Engine);

        button.BuyUpgrade();
        button.BuyUpgrade();
        Button(UpgradeClass.Engine).OnClick();

        Assert.Equal(5, Upgrades(car).engineLevel);
        Assert.Equal(7500, ZT_API.GetCurrency());
    }

    [Fact]
    public void Without_a_car_to_upgrade_nothing_is_charged()
    {
        // Coins are ample here, so the missing car is the only thing that can stop the charge.
        ZT_API.AddCurrency(5000);

        Button(UpgradeClass.Speed).BuyUpgrade();

        Assert.Equal(5000, ZT_API.GetCurrency());
    }

    [Fact]
    public void The_label_shows_the_price_until_the_class_is_full_then_UPGRADED_without_the_coin()
    {
        var car = GarageRig.Spawn(GarageRig.CarTemplate());
        var engine = Button(UpgradeClass.Engine, price: 1200);
        var nitrous = Button(UpgradeClass.NOS);
        _rig.World.Step();
        Assert.Equal("1200", engine.priceLabel!.text);
        Assert.True(engine.priceImage!.SceneObject.ActiveSelf);

        // The upgrades go straight to the manager, past the buttons, so the labels can only learn
        // of them from the car. Engine takes five steps to fill, nitrous one.
        for (int i = 0; i < 5; i++)
            Upgrades(car).UpgradeEngine();
        Upgrades(car).UpgradeNOS();
        _rig.World.Step();

        Assert.True(engine.fullyUpgraded);
        Assert.Equal("UPGRADED", engine.priceLabel.text);
        Assert.False(engine.priceImage.SceneObject.ActiveSelf);
        Assert.Equal("UPGRADED", nitrous.priceLabel!.text);
    }

    [Fact]
    public void While_no_car_is_found_the_label_keeps_what_it_showed()
    {
        var car = GarageRig.Spawn(GarageRig.CarTemplate());
        var engine = Button(UpgradeClass.Engine, price: 1200);
        for (int i = 0; i < 5; i++)
            Upgrades(car).UpgradeEngine();
        // Brings the label to UPGRADED first; a fall back to the price would then show as "1200".
        _rig.World.Step();
        Assert.Equal("UPGRADED", engine.priceLabel!.text);

        // The showroom hides one car before it shows the next.
        car.SceneObject.SetActive(false);
        _rig.World.Step(30);

        Assert.Equal("UPGRADED", engine.priceLabel.text);
        Assert.True(engine.fullyUpgraded);
        Assert.False(engine.priceImage!.SceneObject.ActiveSelf);
    }
}
