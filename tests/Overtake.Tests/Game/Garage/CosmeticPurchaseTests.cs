/*
 * Covers the purchases that must fail in the garage: too few coins, no car on show, or a choice
 * the car does not have. The theories pass factories, not buttons, because a button has to be made
 * inside the test, after the rig has set up its world and the car has been spawned. Each test
 * presses Buy and then checks that the balance is unchanged and that no purchase key was written.
 */
using Overtake.Engine.Storage;
using Overtake.Game.Garage;
using Overtake.Game.Progress;

namespace Overtake.Tests.Game.Garage;

public sealed class CosmeticPurchaseTests : IDisposable
{
    private readonly GarageRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The per-car keys below start with this name, so it must be the name the default template is
    /// spawned under.
    /// </summary>
    private const string Car = GarageRig.CarName;

    /// <summary>Each kind of button, its notice, and the key a purchase would have written.</summary>
    public static TheoryData<Func<GarageBuyButton>, string, string> ShortButtons => new()
    {
        { () => VariantTests.Button<ZT_UI_Color>(_ => { }), "You need 4000 more coins to purchase this paint", Car + "BodyColorRGBA(1.000, 1.000, 1.000, 1.000)" },
        { () => VariantTests.Button<ZT_UI_Neon>(b => b.index = 1), "You have to earn 4000 more coins to purchase this neon", Car + "Neon_Green" },
        { () => VariantTests.Button<ZT_UI_SetDecal>(b => b.index = 0), "You have to earn 4000 more coins to purchase this decal", "Decal_0" },
        { () => VariantTests.Button<ZT_UI_Siren>(b => b.index = 0), "You have to earn 4000 more coins to purchase this siren", Car + "SelectedSiren" },
        { () => VariantTests.Button<ZT_UI_Spoiler>(b => b.index = 0), "You need 4000 more coins to purchase this spoiler", Car + "SelectedSpoiler" },
        { () => VariantTests.Button<ZT_UI_Wheel>(b => b.index = 0), "You need 4000 more coins to purchase these wheels", "OwnedWheel0" },
    };

    [Theory]
    [MemberData(nameof(ShortButtons))]
    public void Short_of_coins_nothing_is_bought_and_the_notice_names_the_shortfall(Func<GarageBuyButton> make, string notice, string purchaseKey)
    {
        GarageRig.Spawn(GarageRig.CarTemplate());
        var text = GarageRig.AddNotice();
        // With 1000 coins in hand, the expected notices ask for 4000 more, which puts each of
        // these prices at 5000.
        ZT_API.AddCurrency(1000);
        var button = make();

        button.Buy();

        Assert.Equal(1000, ZT_API.GetCurrency());
        Assert.False(button.purchased);
        Assert.False(Prefs.HasKey(purchaseKey));
        Assert.Equal(notice, text.text);
        // The notice's panel starts switched off, so an active text proves that the purchase
        // attempt opened it.
        Assert.True(text.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void With_no_car_on_show_the_coins_stay()
    {
        // No car is spawned here, and the coins are ample, so the missing car is the only thing
        // that can stop the purchase.
        ZT_API.AddCurrency(9000);

        VariantTests.Button<ZT_UI_SetDecal>(b => b.index = 2).Buy();

        Assert.Equal(9000, ZT_API.GetCurrency());
        Assert.False(Prefs.HasKey("Decal_2"));
    }

    /// <summary>Buttons for choices the car on show does not have, and the key a purchase would have written.</summary>
    public static TheoryData<Func<GarageBuyButton>, string> ChoicesTheCarLacks => new()
    {
        { () => VariantTests.Button<ZT_UI_Spoiler>(b => b.index = 99), Car + "SelectedSpoiler" },
        { () => VariantTests.Button<ZT_UI_Siren>(b => b.index = 99), Car + "SelectedSiren" },
        { () => VariantTests.Button<ZT_UI_Neon>(b => b.index = 99), Car + "SelectedNeon" },
        { () => VariantTests.Button<BodyFinishButton>(b => b.index = 99), Car + "BodyMaterial" },
        { () => VariantTests.Button<BodyFinishButton>(b => b.index = -1), Car + "BodyMaterial" },
    };

    [Theory]
    [MemberData(nameof(ChoicesTheCarLacks))]
    public void A_choice_the_car_cannot_take_costs_nothing(Func<GarageBuyButton> make, string purchaseKey)
    {
        GarageRig.Spawn(GarageRig.CarTemplate());
        // The balance is well above the 5000 that the shortfall notices imply, so a refusal is
        // down to the index and not to the coins.
        ZT_API.AddCurrency(9000);
        var button = make();

        button.Buy();

        Assert.Equal(9000, ZT_API.GetCurrency());
        Assert.False(button.purchased);
        // A written key would bring the impossible choice back the next time the car is shown,
        // even if no coins had been taken.
        Assert.False(Prefs.HasKey(purchaseKey));
    }
}
