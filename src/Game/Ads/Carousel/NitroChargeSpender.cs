using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Input;
using Overtake.Engine.Storage;
using Overtake.Engine.UI;
using Overtake.Game.Progress;
using Overtake.Game.Race;

namespace Overtake.Game.Ads;

/// <summary>
/// Spends the nitro charges won in the daily carousel: in a race with a car that has no nitro
/// fitted, the first press of the nitro key uses up one charge and gives the car nitro for the
/// rest of that run. The hint says how many charges are left while one can be spent.
/// </summary>
public sealed class NitroChargeSpender : Behaviour
{
    public const string NitroButton = "Nitro";

    public SceneObject? hint;
    public Text? hintText;

    /// <summary>A charge was spent on this run.</summary>
    public bool spentThisRun;

    private int _shownCharges = -1;

    protected override void OnUpdate()
    {
        var car = ZT_GamePlayHandler.Instance is { gameStarted: true, player: { crashed: false } player } ? player.carController : null;
        int charges = StoredKeys.NitroCharges.Read();
        bool canSpend = car is { nitrousEnabled: false } && charges > 0 && !spentThisRun;
        ShowHint(canSpend, charges);
        if (canSpend && Input.GetButtonDown(NitroButton))
            Spend(car!, charges);
    }

    private void Spend(Platform.Vehicles.CarController car, int charges)
    {
        spentThisRun = true;
        StoredKeys.NitroCharges.Write(charges - 1);
        Prefs.Save();
        car.nitrousEnabled = true;
        Log.Info($"[NitroChargeSpender] A nitro charge powers this run; {charges - 1} left.");
    }

    private void ShowHint(bool show, int charges)
    {
        if (hint is not null && hint.ActiveSelf != show)
            hint.SetActive(show);
        if (!show || charges == _shownCharges)
            return;
        _shownCharges = charges;
        hintText?.SetText(charges == 1 ? "1 NITRO CHARGE  -  SHIFT TO USE" : "{0} NITRO CHARGES  -  SHIFT TO USE", charges);
    }
}
