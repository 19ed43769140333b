/*
 * Drives the customization screen of the real menu scene through clicks and checks what it shows,
 * charges and stores. Each test opens its own MenuWorld over an in-memory store, and its click
 * helpers run a frame after the click, so the assertions see the screen after the handlers have
 * run. Paint is bought in two steps: a first click on a card tries it on, a further click on the
 * same card charges for it. Results are read from the live scene objects, from Prefs and from the
 * balance in ZT_API.
 */
using Overtake.Engine.Storage;
using Overtake.Game.Garage;
using Overtake.Game.Progress;

namespace Overtake.Tests.Game.Garage.Menu;

public sealed class CustomizationTests
{
    [Fact]
    public void Showing_a_car_closes_the_open_class_and_resets_the_class_buttons()
    {
        using var menu = new MenuWorld().Open();
        menu.Click("Customize Button");
        menu.Click("WHEELS");
        Assert.True(menu.IsShown("Wheels Class"));
        Assert.False(menu.IsShown("Car Controls"));

        // A reward that hands over the car on display redraws it while the screen is open.
        menu.Garage.SpawnCar();
        // SpawnCar is called directly, so the frame that Click would have run must be stepped here
        // before the screen is read.
        menu.World.Step();

        var mods = menu.Object("Car Selection").GetComponent<ZT_ModHandler>()!;
        Assert.Equal(ZT_ModHandler.ModClass.None, mods.currentClass);
        // ActiveSelf is the page's own flag: a page left switched on beneath a hidden parent would
        // still fail, which IsShown could miss.
        foreach (var page in new[] { mods.colorClass, mods.wheelClass, mods.modificationClass, mods.upgradesClass, mods.decalsClass, mods.neonsClass, mods.spoilerClass, mods.sirenClass })
            Assert.False(page!.ActiveSelf);
        Assert.All(mods.classButtons, b => Assert.Equal(mods.classButtonColor, b!.color));

        menu.Click("Done Button");
        Assert.True(menu.IsShown("Car Controls"));
        Assert.False(menu.IsShown("Customization"));
    }

    [Fact]
    public void A_paint_not_yet_bought_can_only_be_bought_and_costs_its_price()
    {
        using var menu = new MenuWorld().Open();
        menu.Click("Customize Button");
        var paint = menu.Object("Colour 2").GetComponent<ZT_UI_Color>()!;
        // A bought paint is recorded under car name, body colour key and colour text together, so
        // owning it on one car says nothing about another car or colour.
        string key = menu.Garage.currentCar!.Name + StoredKeys.BodyColor.Name + ZT_VehicleUpgrade_Paint.ColorText(paint.color);

        // The first click tries the paint on: nothing is charged or stored, the price turns into BUY.
        menu.ClickOn("Colour 2");
        Assert.False(menu.IsShown("Not Enough Money"));
        Assert.Equal("BUY 1200", paint.priceText!.text);
        Assert.False(Prefs.HasKey(key));
        // With an empty balance the second click is refused, and the notice names the whole price:
        // 1200 - 0 = 1200 missing.
        menu.ClickOn("Colour 2");
        Assert.True(menu.IsShown("Not Enough Money"));
        Assert.Equal("You need 1200 more coins to purchase this paint", menu.Notices.notEnoughMoneyDescText!.text);
        Assert.False(Prefs.HasKey(key));
        menu.Click("Close Button");

        // The card is still being tried on after the notice closes, so one click is enough to buy:
        // 1500 - 1200 leaves 300.
        ZT_API.AddCurrency(1500);
        menu.ClickOn("Colour 2");
        Assert.Equal(300, ZT_API.GetCurrency());
        Assert.True(Prefs.HasKey(key));
        Assert.True(paint.purchased);
        Assert.False(paint.buyButton!.ActiveSelf);
    }

    [Fact]
    public void A_part_tried_on_shows_on_the_car_and_leaving_puts_back_what_is_fitted()
    {
        using var menu = new MenuWorld().Open();
        ZT_API.AddCurrency(5000);
        menu.Click("Customize Button");
        var car = menu.Garage.currentCar!;
        var body = car.GetComponentInChildren<ZT_VehicleUpgrade_Paint>()!.bodyRenderer!;
        // Must be read before the try-on click, as it is the colour the body has to return to.
        var fitted = body.Materials[0].color;
        var paint = menu.Object("Colour 2").GetComponent<ZT_UI_Color>()!;
        // Spawning a car with no stored paint stores a default one, so this is a real value that
        // trying on must not overwrite.
        string stored = Prefs.GetString(car.Name + StoredKeys.BodyColor.Name);

        menu.ClickOn("Colour 2");

        Assert.NotEqual(fitted, body.Materials[0].color);
        Assert.Equal(5000, ZT_API.GetCurrency());
        Assert.Equal(stored, Prefs.GetString(car.Name + StoredKeys.BodyColor.Name));
        Assert.False(paint.purchased);

        // Another class: the car wears its own paint again and the card its price.
        menu.Click("WHEELS");
        Assert.Equal(fitted, body.Materials[0].color);
        Assert.Equal("1200", paint.priceText!.text);
        Assert.Equal(5000, ZT_API.GetCurrency());
    }

    [Fact]
    public void An_engine_step_bought_in_the_garage_shows_in_the_cars_numbers()
    {
        using var menu = new MenuWorld().Open();
        // Exactly the price of the first engine step, so the purchase must bring the balance to 0.
        ZT_API.AddCurrency(2500);
        menu.Click("Customize Button");
        menu.Click("PERFORMANCE");
        float stock = menu.Garage.currentCar!.maxEngineTorque;

        menu.ClickOn("Buy ENGINE");
        menu.World.Step();

        Assert.Equal(0, ZT_API.GetCurrency());
        Assert.Equal(1, menu.Garage.currentApplier!.upgradeManager!.engineLevel);
        float raised = menu.Garage.currentCar.maxEngineTorque;
        Assert.True(raised > stock);
        menu.Click("Done Button");
        // The panel shows torque rounded to whole newton metres, so 412.6 would read "413 N·m";
        // the expected text repeats that rounding on the car's own value.
        Assert.Equal($"{(int)MathF.Round(raised)} N·m", menu.Object("Car Stats").GetComponent<CarStatsPanel>()!.powerValue!.text);
    }

    /// <summary>
    /// The notice gives price minus balance: 2500 - 0 = 2500 in the first row, 2500 - 1000 = 1500
    /// in the second.
    /// </summary>
    [Theory]
    [InlineData("Buy ENGINE", 0, "You need 2500 more coins to purchase this upgrade")]
    [InlineData("Buy ENGINE", 1000, "You need 1500 more coins to purchase this upgrade")]
    public void Pressing_an_upgrade_short_of_coins_says_how_many_are_missing(string button, int balance, string notice)
    {
        using var menu = new MenuWorld().Open();
        ZT_API.AddCurrency(balance);
        menu.Click("Customize Button");
        menu.Click("PERFORMANCE");

        menu.ClickOn(button);

        Assert.True(menu.IsShown("Not Enough Money"));
        Assert.Equal(notice, menu.Notices.notEnoughMoneyDescText!.text);
        // A refused purchase must leave both sides untouched: no coins taken and the engine still
        // at level 0.
        Assert.Equal(balance, ZT_API.GetCurrency());
        Assert.Equal(0, menu.Garage.currentApplier!.upgradeManager!.engineLevel);
    }
}
