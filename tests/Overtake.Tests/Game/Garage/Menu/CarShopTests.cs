/*
 * Tests the car selection menu from the outside: clicks and key taps go in, and the visible
 * panels, labels, balance and ownership are read back. Most tests start through Opened, which
 * stores a balance and a selected car and then opens the menu on them. Buying takes two steps,
 * since the price is spent only after the confirmation is accepted, and a shortfall leads to a
 * notice instead. The remaining tests cover browsing, bad stored indexes, timed notices and number
 * formatting.
 */
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Input;
using Overtake.Engine.Storage;
using Overtake.Engine.UI;
using Overtake.Game.Garage;
using Overtake.Game.Progress;

namespace Overtake.Tests.Game.Garage.Menu;

public sealed class CarShopTests
{
    /// <summary>
    /// Index of the locked car in the default list; it costs 5000 coins.
    /// </summary>
    private const int Estate = 2;

    [Fact]
    public void Buying_without_enough_coins_explains_the_shortfall_and_keeps_the_coins()
    {
        using var menu = Opened(balance: 1200, shown: Estate);

        menu.Click("Buy Button");

        Assert.True(menu.IsShown("Not Enough Money"));
        // The shortfall is the price less the balance: 5000 - 1200 = 3800.
        Assert.Equal("You have to earn 3800 more coins to buy this car", menu.Notices.notEnoughMoneyDescText!.text);
        Assert.Equal(1200, ZT_API.GetCurrency());
        Assert.False(ZT_API.OwnedVehicle(Estate));
        Assert.True(menu.IsShown("Buy Button"));

        // The notice waits for the player: Enter dismisses it, and nothing else happens that frame.
        menu.Tap(Key.Enter);
        Assert.False(menu.IsShown("Not Enough Money"));
        Assert.False(ZT_API.OwnedVehicle(Estate));
    }

    [Fact]
    public void Buying_with_exactly_the_price_spends_it_all_and_switches_to_play_and_customise()
    {
        using var menu = Opened(balance: 5000, shown: Estate);
        // Capturing starts before the purchase, because the log line about the spent coins is
        // written during it.
        using var log = Log.BeginCapture();

        menu.Click("Buy Button");
        // The garage asks first; nothing is spent until the player says yes.
        Assert.Equal(5000, ZT_API.GetCurrency());
        Assert.Equal("Buy the Estate for 5000 coins?", PurchaseConfirm.Instance!.question!.text);
        menu.Click("Confirm Button");

        Assert.Equal(0, ZT_API.GetCurrency());
        Assert.True(ZT_API.OwnedVehicle(Estate));
        Assert.True(log.Contains("[ZT_API] ConsumeCurrency -5000 | 5000 -> 0"));
        Assert.True(menu.IsShown("Play Button"));
        Assert.True(menu.IsShown("Customize Button"));
        Assert.False(menu.IsShown("Buy Button"));
        Assert.False(menu.IsShown("WatchAd"));

        // The buy button is hidden by now, so the method is called directly: a second purchase
        // must stop at the ownership check and take nothing.
        menu.Garage.BuyCar();
        Assert.True(log.Contains("Car is already owned!"));
        Assert.Equal(0, ZT_API.GetCurrency());
    }

    public enum Answer
    {
        ClickBuy,
        ClickCancel,
        Enter,
        Escape,
    }

    [Theory]
    [InlineData(Answer.ClickBuy, true)]
    [InlineData(Answer.ClickCancel, false)]
    [InlineData(Answer.Enter, true)]
    [InlineData(Answer.Escape, false)]
    public void Enter_on_a_locked_car_asks_before_spending_and_the_answer_decides(Answer answer, bool bought)
    {
        using var menu = Opened(balance: 8000, shown: Estate);

        // Enter opens the question here and can also answer it, so one tap must not be taken for
        // both.
        menu.Tap(Key.Enter);

        // The press that asked did not also answer.
        Assert.True(PurchaseConfirm.Instance!.IsOpen);
        Assert.Equal(8000, ZT_API.GetCurrency());
        Assert.False(ZT_API.OwnedVehicle(Estate));
        switch (answer)
        {
            case Answer.ClickBuy: menu.Click("Confirm Button"); break;
            case Answer.ClickCancel: menu.Click("Cancel Button"); break;
            case Answer.Enter: menu.Tap(Key.Enter); break;
            default: menu.Tap(Key.Escape); break;
        }

        Assert.False(PurchaseConfirm.Instance.IsOpen);
        Assert.Equal(bought, ZT_API.OwnedVehicle(Estate));
        // A yes leaves 8000 - 5000 = 3000; a no leaves the balance whole.
        Assert.Equal(bought ? 3000 : 8000, ZT_API.GetCurrency());
        // Esc answered the question only: the garage is still on the car selection.
        Assert.True(menu.IsShown("Car Selection"));
    }

    [Theory]
    [InlineData(4999, true)]
    [InlineData(5000, false)]
    public void A_price_beyond_the_players_coins_is_dimmed(int balance, bool dimmed)
    {
        using var menu = Opened(balance: balance, shown: Estate);
        // The price's look is read after a short run, which gives it frames to take up the
        // balance.
        menu.Run(0.1f);

        // The limit is strict: 4999 coins dim the price of 5000, while exactly 5000 do not.
        Assert.Equal(dimmed, menu.Object("Buy Button").GetComponent<PriceLook>()!.Dimmed);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Free_and_unlocked_cars_become_the_players_when_shown(int car, bool owned)
    {
        using var menu = Opened(balance: 0, shown: car);

        // The balance is zero, so cars 0 and 1 can only have become owned by being shown.
        Assert.Equal(owned, ZT_API.OwnedVehicle(car));
        Assert.Equal(owned, menu.IsShown("Play Button"));
        Assert.Equal(!owned, menu.IsShown("Buy Button"));
        Assert.Equal(!owned, menu.IsShown("Locked Badge"));
        Assert.Equal(owned ? "" : "5000", menu.Garage.buyCarButton!.GetComponentInChildren<Text>(includeInactive: true)!.text);
    }

    [Theory]
    [InlineData(3, "Next Car", 0)]
    [InlineData(0, "Previous Car", 3)]
    [InlineData(1, "Next Car", 2)]
    public void The_arrows_wrap_round_the_car_list(int from, string arrow, int to)
    {
        using var menu = Opened(balance: 0, shown: from);
        var slider = menu.Object("Car Index").GetComponent<Slider>()!;
        Assert.Equal(from, (int)slider.Value);

        // The list has four cars, so going on from 3 leads to 0 and going back from 0 leads to 3.
        menu.Click(arrow);

        Assert.Equal(to, menu.Garage.carIndex);
        Assert.Equal(menu.Cars.cars[to].vehicleName, menu.Garage.vehicleNameText!.text);
        Assert.Same(menu.Garage.createdCars[to], menu.Garage.currentCar!.SceneObject);
        // Several cars may have been created while browsing, but only the current one may be
        // active.
        Assert.Single(menu.Garage.createdCars, c => c!.ActiveSelf);
        Assert.Equal(to, (int)slider.Value);
    }

    [Fact]
    public void The_keyboard_browses_like_the_arrows()
    {
        using var menu = Opened(balance: 0, shown: 0);

        menu.Tap(Key.Left);
        Assert.Equal(3, menu.Garage.carIndex);
        menu.Tap(Key.Right);
        // From 3 the first press wraps to 0 and the second reaches 1.
        menu.Tap(Key.Right);
        Assert.Equal(1, menu.Garage.carIndex);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    [InlineData(99)]
    public void A_stored_car_outside_the_list_shows_car_0(int stored)
    {
        // The capture has to begin before the menu opens, since the stored index is checked, and
        // the warning logged, during opening.
        using var log = Log.BeginCapture();
        using var menu = Opened(balance: 0, shown: stored);

        // Valid indexes run from 0 to 3, so 4 is the first one past the end.
        Assert.Equal(0, menu.Garage.carIndex);
        Assert.Equal("Starter", menu.Garage.vehicleNameText!.text);
        Assert.True(log.Contains($"Stored car index {stored} is outside the car list"));
    }

    [Fact]
    public void A_notice_of_news_shows_its_text_and_goes_away_three_seconds_later()
    {
        using var menu = Opened(balance: 0, shown: 0);

        menu.Notices.ShowInfo("Coins arrived ", "+2500", ZT_UIInfoDisplayer.InfoType.Info);
        Assert.True(menu.IsShown("Info"));
        Assert.Equal("+2500", menu.Notices.infoDescText!.text);

        // The two runs bracket the limit: still shown after 2.9 seconds, gone by 3.1.
        menu.Run(2.9f);
        Assert.True(menu.IsShown("Info"));
        menu.Run(0.2f);
        Assert.False(menu.IsShown("Info"));
    }

    [Theory]
    [InlineData(16_777_217)]
    [InlineData(int.MaxValue)]
    [InlineData(123_456_789)]
    public void Balances_and_prices_show_every_digit(int coins)
    {
        // ToArray makes a copy, so changing the price here leaves the shared default list as it
        // was.
        var cars = MenuWorld.DefaultCars.ToArray();
        cars[Estate] = ("Estate", coins, false);
        using var menu = new MenuWorld(cars: cars);
        // Balance and price are the same number, so one expected text serves for both labels.
        // 16,777,217 is 2^24 + 1, the first whole number a float cannot hold; passed through one,
        // it would read 16777216.
        Prefs.SetInt(StoredKeys.Currency.Name, coins);
        Prefs.SetInt(StoredKeys.SelectedPlayerCarIndex.Name, Estate);
        menu.Open();

        string digits = coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(digits, menu.Garage.currency!.text);
        Assert.Equal(digits, menu.Garage.buyCarButton!.GetComponentInChildren<Text>(includeInactive: true)!.text);
    }

    [Fact]
    public void The_garage_asks_the_window_for_sixty_frames_a_second()
    {
        // The frame rate is static and may still be 60 from an earlier menu, so it is zeroed first
        // to prove that opening sets it.
        Overtake.Engine.Rendering.Screen.TargetFrameRate = 0;
        using var menu = Opened(balance: 0, shown: 0);
        Assert.Equal(60, Overtake.Engine.Rendering.Screen.TargetFrameRate);
    }

    /// <summary>
    /// Balance and car are stored after the world is created and before Open, so the garage comes
    /// up with them. The caller owns the returned menu and must dispose it.
    /// </summary>
    private static MenuWorld Opened(int balance, int shown)
    {
        var menu = new MenuWorld();
        Prefs.SetInt(StoredKeys.Currency.Name, balance);
        Prefs.SetInt(StoredKeys.SelectedPlayerCarIndex.Name, shown);
        return menu.Open();
    }
}
