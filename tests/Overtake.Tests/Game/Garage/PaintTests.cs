/*
 * Checks how a car's body paint is defaulted, stored, shown and bought. Spawning a car is what
 * applies the paint: it reads the colour and its "_isSet" flag from Prefs, so tests fill the store
 * before calling GarageRig.Spawn. The store keeps the full colour while the body wears a dimmed
 * one, 0.7 of it on enable and 0.75 right after buying. Finishes are tested here too, since
 * changing the material must carry the paint over.
 */
using Overtake.Engine.Common;
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Storage;
using Overtake.Game.Garage;
using Overtake.Game.Progress;
using Overtake.Platform.Vehicles;

namespace Overtake.Tests.Game.Garage;

public sealed class PaintTests : IDisposable
{
    /// <summary>
    /// Root of three kinds of entry: the colour itself, the "_isSet" flag, and one purchase record
    /// per colour text.
    /// </summary>
    private const string ColorKey = GarageRig.CarName + "BodyColor";
    private static readonly Color Red = new(0.85f, 0.05f, 0.05f, 1f);

    private readonly GarageRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Compares to four decimals, because the dimmed colours come from float multiplication and
    /// need not match exactly.
    /// </summary>
    private static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 4);
        Assert.Equal(expected.G, actual.G, 4);
        Assert.Equal(expected.B, actual.B, 4);
        Assert.Equal(expected.A, actual.A, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Whether_a_colour_was_stored_leaves_the_shared_random_sequence_alone(bool stored)
    {
        if (stored)
            ColorStorage.Set(ColorKey, Red);
        Prefs.SetInt(ColorKey + "_isSet", stored ? 1 : 0);
        Rng.Seed(3);
        float[] expected = [Rng.Value, Rng.Value];
        // Reseeding replays the same sequence, so if spawning drew even one shared random number
        // the two values read afterwards would be shifted.
        Rng.Seed(3);

        GarageRig.Spawn(GarageRig.CarTemplate());

        float[] drawn = [Rng.Value, Rng.Value];
        Assert.Equal(expected, drawn);
    }

    [Fact]
    public void The_same_seed_gives_a_car_with_nothing_stored_the_same_default_colour()
    {
        Color FirstColourAfter(int seed)
        {
            // Clearing the flag is enough to make the car count as unpainted, even though the
            // colour of the previous run is still stored.
            Prefs.SetInt(ColorKey + "_isSet", 0);
            Rng.Seed(seed);
            _ = Rng.Value;
            var car = GarageRig.Spawn(GarageRig.CarTemplate());
            var colour = ColorStorage.Get(ColorKey, Color.Clear);
            SceneObject.Destroy(car.SceneObject);
            return colour;
        }

        // Each seed is run twice and must agree with itself; the count of distinct colours then
        // rules out a default that ignores the seed.
        var seen = new HashSet<Color>();
        for (int seed = 0; seed < 12; seed++)
        {
            var first = FirstColourAfter(seed);
            Assert.Equal(first, FirstColourAfter(seed));
            seen.Add(first);
        }
        Assert.True(seen.Count > 2, $"{seen.Count} colours over 12 seeds");
    }

    [Fact]
    public void A_car_with_nothing_stored_gets_a_default_colour_stored_at_once_and_keeps_it()
    {
        var car = GarageRig.Spawn(GarageRig.CarTemplate());

        var stored = ColorStorage.Get(ColorKey, Color.Clear);
        Assert.Contains(stored, ZT_VehicleUpgrade_Paint.defaultColors);
        Assert.Equal(1, Prefs.GetInt(ColorKey + "_isSet"));
        AssertColor(stored * 0.7f, GarageRig.Paint(car));

        // Enabling again must start from the stored colour. Dimming what is already on the body
        // would give 0.7 × 0.7 = 0.49 of it.
        GarageRig.Reenable(car);
        AssertColor(stored * 0.7f, GarageRig.Paint(car));
    }

    [Fact]
    public void The_stored_colour_shows_at_seven_tenths_on_enable_and_three_quarters_right_after_buying()
    {
        ColorStorage.Set(ColorKey, Red);
        Prefs.SetInt(ColorKey + "_isSet", 1);

        var car = GarageRig.Spawn(GarageRig.CarTemplate());
        // All four channels are scaled, alpha included: 0.85 × 0.7 = 0.595, 0.05 × 0.7 = 0.035, 1
        // × 0.7 = 0.7.
        AssertColor(new Color(0.595f, 0.035f, 0.035f, 0.7f), GarageRig.Paint(car));

        GarageRig.Applier(car).paintManager!.Paint(Red);
        AssertColor(new Color(0.6375f, 0.0375f, 0.0375f, 0.75f), GarageRig.Paint(car));
        // The undimmed colour is what gets stored, so the next enable can scale it afresh.
        Assert.Equal(ColorStorage.Encode(Red), Prefs.GetString(ColorKey));
    }

    /// <summary>
    /// This text is part of the key under which a purchase is recorded, so a change of format would
    /// lose paints already bought. Rounding shows in the last row: 0.0005 becomes 0.001 and 0.9996
    /// becomes 1.000.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f, "RGBA(1.000, 1.000, 1.000, 1.000)")]
    [InlineData(0.85f, 0.05f, 1f / 3f, 0.5f, "RGBA(0.850, 0.050, 0.333, 0.500)")]
    [InlineData(0.0005f, 0f, 0.9996f, 1f, "RGBA(0.001, 0.000, 1.000, 1.000)")]
    public void Colour_text_has_three_decimals_and_a_point(float r, float g, float b, float a, string expected) =>
        Assert.Equal(expected, ZT_VehicleUpgrade_Paint.ColorText(new Color(r, g, b, a)));

    [Fact]
    public void Buying_white_records_it_for_the_car_and_the_button_turns_owned()
    {
        var car = GarageRig.Spawn(GarageRig.CarTemplate());
        ZT_API.AddCurrency(5000);
        var o = new SceneObject("White");
        var buy = new SceneObject("Buy", o.Transform);
        // Colour and price stay at the component's defaults, which the assertions below show to be
        // white and 5000.
        var button = o.AddComponent<ZT_UI_Color>();
        button.buyButton = buy;
        button.CheckPurchase();
        Assert.False(button.purchased);

        // Called directly, so this purchase skips the try-on click that the menu's cards need.
        button.Buy();

        Assert.Equal(0, ZT_API.GetCurrency());
        Assert.Equal(1, Prefs.GetInt(ColorKey + "RGBA(1.000, 1.000, 1.000, 1.000)"));
        Assert.True(button.purchased);
        Assert.False(buy.ActiveSelf);
        AssertColor(new Color(0.75f, 0.75f, 0.75f, 0.75f), GarageRig.Paint(car));
    }

    [Fact]
    public void A_corrupt_stored_colour_tints_the_body_transparent_black_and_is_logged()
    {
        Prefs.SetString(ColorKey, "not a colour");
        // The flag marks the colour as set, so the bad text is really decoded instead of being
        // replaced by a default.
        Prefs.SetInt(ColorKey + "_isSet", 1);
        using var log = Log.BeginCapture();

        var car = GarageRig.Spawn(GarageRig.CarTemplate());

        // Decoding falls back to all zeros, which dimming leaves at zero, and the car still
        // spawns.
        AssertColor(Color.Clear, GarageRig.Paint(car));
        Assert.True(log.Contains("Corrupt preference file for " + ColorKey));
    }

    [Fact]
    public void A_manual_colour_is_stored_as_the_car_colour()
    {
        var template = GarageRig.CarTemplate();
        // The search includes inactive objects so that it finds the paint part even on a template
        // that is switched off.
        var paint = template.GetComponentInChildren<ZT_VehicleUpgrade_Paint>(includeInactive: true)!;
        paint.useManualColor = true;
        paint.color = Red;

        GarageRig.Spawn(template);

        Assert.Equal(Red, ColorStorage.Get(ColorKey, Color.Clear));
        Assert.Equal(1, Prefs.GetInt(ColorKey + "_isSet"));
    }

    [Fact]
    public void A_finish_tinted_only_through_DiffuseColor_still_takes_the_paint_and_the_shared_asset_stays_clean()
    {
        ColorStorage.Set(ColorKey, Red);
        Prefs.SetInt(ColorKey + "_isSet", 1);
        Prefs.SetInt(GarageRig.CarName + "BodyMaterial", 2);
        var template = GarageRig.CarTemplate();
        var finishes = template.GetComponentInChildren<ZT_VehicleUpgrade_Material>(includeInactive: true)!.materials;
        var metallic = finishes[2];
        // Guards the premise: without the base colour property the paint can only reach this
        // finish through DiffuseColor.
        Assert.False(metallic.HasProperty(ZT_VehicleUpgrade_Paint.BaseColorID));

        var car = GarageRig.Spawn(template);

        var shown = GarageRig.Body(car).sharedMaterials[0];
        // The body wears its own copy of the finish: a different object with the same gloss, so
        // tinting it cannot reach other users of the asset.
        Assert.NotSame(metallic, shown);
        Assert.Equal(metallic.glossiness, shown.glossiness);
        AssertColor(Red * 0.7f, shown.GetColor(ZT_VehicleUpgrade_Paint.DiffuseColorID));
        // The asset keeps its white even though the copy is now red.
        Assert.Equal(Color.White, metallic.color);
    }

    [Fact]
    public void Changing_the_finish_stores_it_and_keeps_the_colour_on_show()
    {
        ColorStorage.Set(ColorKey, Red);
        Prefs.SetInt(ColorKey + "_isSet", 1);
        var car = GarageRig.Spawn(GarageRig.CarTemplate());
        var finish = car.SceneObject.GetComponentInChildren<ZT_VehicleUpgrade_Material>()!;

        finish.UpdatePaint(1);
        // Index 7 is not accepted: the stored finish stays at 1 and the body keeps the look of
        // that finish.
        finish.UpdatePaint(7);

        Assert.Equal(1, Prefs.GetInt(GarageRig.CarName + "BodyMaterial"));
        Assert.Equal(0f, GarageRig.Body(car).sharedMaterials[0].glossiness);
        // The new material takes over the dimmed colour on show, at 0.7 and not at the 0.75 used
        // after buying.
        AssertColor(Red * 0.7f, GarageRig.Paint(car));
    }
}
