/*
 * Tests the spending of stored nitro charges in a race. A charge goes on the first nitro press of
 * a run, if the countdown is over, a charge is left and the car has no nitro; the car then has
 * nitro for the rest of the run. The hint is visible only while such a press would work.
 */
using Overtake.Engine.Core;
using Overtake.Engine.Input;
using Overtake.Engine.Storage;
using Overtake.Game.Ads;
using Overtake.Game.Progress;
using Overtake.Tests.Support;

namespace Overtake.Tests.Game.Ads;

public sealed class NitroChargeTests : IDisposable
{
    private readonly RaceWorld race = new();

    public void Dispose() => race.Dispose();

    /// <summary>
    /// Charges are stored before the race loads, and nitro is set on the car after the start but
    /// before the step, so the spender's next update sees both.
    /// </summary>
    private NitroChargeSpender Start(int charges, bool nitroFitted)
    {
        StoredKeys.NitroCharges.Write(charges);
        race.Load(build: _ =>
        {
            var hint = new SceneObject("Hint");
            var spender = new SceneObject("Nitro Charges").AddComponent<NitroChargeSpender>();
            spender.hint = hint;
        });
        race.StartRace();
        race.Player.carController!.nitrousEnabled = nitroFitted;
        race.World.Step();
        return SceneObject.FindObjectOfType<NitroChargeSpender>()!;
    }

    /// <summary>
    /// Holds the key for two steps and releases it for two, so each call counts as a separate
    /// press.
    /// </summary>
    private void PressNitro()
    {
        race.Keys.Press(Key.LeftShift);
        race.World.Step(2);
        race.Keys.Release(Key.LeftShift);
        race.World.Step(2);
    }

    [Fact]
    public void The_first_nitro_press_spends_one_charge_and_gives_the_car_nitro_for_the_run()
    {
        var spender = Start(charges: 3, nitroFitted: false);
        Assert.True(spender.hint!.ActiveSelf);

        PressNitro();
        Assert.True(race.Player.carController!.nitrousEnabled);
        Assert.Equal(2, StoredKeys.NitroCharges.Read());
        Assert.False(spender.hint.ActiveSelf);

        // The car has nitro now, so further presses use it without taking another charge.
        PressNitro();
        PressNitro();
        Assert.Equal(2, StoredKeys.NitroCharges.Read());
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(-4, false)]
    [InlineData(3, true)]
    public void No_charge_is_spent_without_one_or_on_a_car_that_has_nitro(int charges, bool fitted)
    {
        var spender = Start(charges, fitted);
        Assert.False(spender.hint!.ActiveSelf);
        PressNitro();
        Assert.Equal(fitted, race.Player.carController!.nitrousEnabled);
        // The stored number must be untouched, so -4 has to remain -4 and not be corrected to 0.
        Assert.Equal(charges, Prefs.GetInt(StoredKeys.NitroCharges.Name));
    }

    [Fact]
    public void A_charge_is_not_spent_before_the_countdown_ends()
    {
        StoredKeys.NitroCharges.Write(1);
        // The race is loaded but StartRace is not called, so holding the key for a second falls
        // within the countdown.
        race.Load(build: _ => new SceneObject("Nitro Charges").AddComponent<NitroChargeSpender>());
        race.World.Step();
        race.Keys.Press(Key.LeftShift);
        race.World.RunSeconds(1f);
        Assert.Equal(1, StoredKeys.NitroCharges.Read());
        race.Keys.Release(Key.LeftShift);
    }
}
