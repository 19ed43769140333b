/*
 * Covers the garage parts of which a car shows one at a time: neons, sirens and spoilers. Tests
 * fit a part through the car's manager or buy it through a button, then compare three things:
 * which variant objects are active, what Prefs holds under the car's name, and whether the button
 * counts the part as purchased. Index -1 stands for no part. The car is spawned before the buttons
 * are made, because a button works out its state from it.
 */
using Overtake.Engine.Core;
using Overtake.Engine.Storage;
using Overtake.Engine.UI;
using Overtake.Game.Garage;
using Overtake.Game.Progress;

namespace Overtake.Tests.Game.Garage;

public sealed class VariantTests : IDisposable
{
    private readonly GarageRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>A buy button as the garage shows it: configured, then enabled.</summary>
    internal static T Button<T>(Action<T> configure) where T : GarageBuyButton, new()
    {
        var o = new SceneObject(typeof(T).Name);
        // Kept inactive until configured, so that enabling, where the button first works out its
        // state, already sees the index, the buy object and the price text.
        o.SetActive(false);
        var button = o.AddComponent<T>();
        button.buyButton = new SceneObject("Buy", o.Transform);
        button.priceText = new SceneObject("Price", o.Transform).AddComponent<Text>();
        configure(button);
        o.SetActive(true);
        return button;
    }

    private static ZT_UI_Siren Siren(int index) => Button<ZT_UI_Siren>(b => b.index = index);

    private static ZT_UI_Spoiler Spoiler(int index) => Button<ZT_UI_Spoiler>(b => b.index = index);

    /// <summary>
    /// Turns variants into their active flags in array order, so a test can compare the whole set
    /// at once: { false, true } means only the second is shown.
    /// </summary>
    private static bool[] Shown<T>(T[] variants) where T : Component => Array.ConvertAll(variants, v => v.SceneObject.ActiveSelf);

    [Theory]
    [InlineData(0, "Neon_Red")]
    [InlineData(1, "Neon_Green")]
    [InlineData(2, "Neon_Blue")]
    [InlineData(3, "Neon_Yellow")]
    [InlineData(4, "Neon_Orange")]
    [InlineData(5, "Neon_White")]
    public void Fitting_a_neon_shows_only_it_and_records_it_under_its_name(int index, string record)
    {
        var car = GarageRig.Spawn(GarageRig.CarTemplate());
        var neons = GarageRig.Applier(car).neonManager!;

        neons.Upgrade(index);

        Assert.Equal(1, Prefs.GetInt(GarageRig.CarName + record));
        Assert.Equal(index, Prefs.GetInt(GarageRig.CarName + "SelectedNeon"));
        var shown = Shown(neons.neon);
        // Exactly one flag may be true; the next line then makes sure it is the one asked for.
        Assert.Single(shown, true);
        Assert.True(shown[index]);
        // Made after the fitting, so its purchased state has to come from what was stored, and its
        // key must match the record name.
        var button = Button<ZT_UI_Neon>(b => b.index = index);
        Assert.Equal(record, button.key);
        Assert.True(button.purchased);
    }

    [Fact]
    public void Selecting_a_second_siren_puts_the_first_ones_price_back_and_none_is_always_owned()
    {
        var car = GarageRig.Spawn(GarageRig.CarTemplate());
        // Enough for exactly two sirens at 5000 each, which is why the balance ends at zero.
        ZT_API.AddCurrency(10000);
        var first = Siren(0);
        var second = Siren(1);
        var none = Siren(-1);
        Assert.Equal("5000", first.priceText!.text);
        Assert.True(none.purchased);

        first.Buy();
        Assert.True(first.purchased);
        Assert.Equal("", first.priceText.text);
        second.Buy();
        // The first button is asked to look again, since the sale was made through the other one.
        // Its siren has been replaced and so counts as unowned, with its price back.
        first.CheckPurchase();

        Assert.False(first.purchased);
        Assert.True(first.buyButton!.ActiveSelf);
        Assert.Equal("5000", first.priceText.text);
        Assert.True(second.purchased);
        Assert.Equal(new[] { false, true }, Shown(GarageRig.Applier(car).sirenManager!.sirens));
        Assert.Equal(0, ZT_API.GetCurrency());
    }

    [Fact]
    public void Showing_the_spoiler_buttons_keeps_the_fitted_spoiler()
    {
        var car = GarageRig.Spawn(GarageRig.CarTemplate());
        var spoilers = GarageRig.Applier(car).spoilerManager!;
        spoilers.Upgrade(2);

        // Creating the buttons enables them, and that alone must not change the fitted spoiler.
        // The one for index -1 is the risk: it counts as purchased although spoiler 2 is fitted.
        var none = Spoiler(-1);
        var fitted = Spoiler(2);

        Assert.True(none.purchased);
        Assert.True(fitted.purchased);
        Assert.Equal(2, Prefs.GetInt(GarageRig.CarName + "SelectedSpoiler"));
        Assert.Equal(new[] { false, false, true }, Shown(spoilers.spoiler));

        none.Upgrade();
        Assert.Equal(new[] { false, false, false }, Shown(spoilers.spoiler));
        Assert.Equal(-1, Prefs.GetInt(GarageRig.CarName + "SelectedSpoiler"));
    }

    [Fact]
    public void Stored_choices_come_back_on_enable_and_an_unknown_one_shows_nothing()
    {
        Prefs.SetInt(GarageRig.CarName + "SelectedSpoiler", 1);
        // The rig's car has only two sirens, so 9 matches none and all stay hidden.
        Prefs.SetInt(GarageRig.CarName + "SelectedSiren", 9);
        var car = GarageRig.Spawn(GarageRig.CarTemplate());
        var applier = GarageRig.Applier(car);

        Assert.Equal(new[] { false, true, false }, Shown(applier.spoilerManager!.spoiler));
        Assert.DoesNotContain(true, Shown(applier.sirenManager!.sirens));

        // Index 5 is out of range too: the request is ignored and the stored 9 is left as it was.
        applier.sirenManager.Upgrade(5);
        Assert.Equal(9, Prefs.GetInt(GarageRig.CarName + "SelectedSiren"));
    }
}
