/*
 * Buys one item through the game's own garage scene and stops the process inside the coins-changed
 * event, ready to be killed. Buy loads the scene, then a helper finds a seller, prints an "expect
 * key=value" line for the record the purchase must leave, and returns the press as a delegate.
 * Pressing it should raise the event, whose handler SpentAndHang never returns. The expectation
 * therefore has to be printed before the press, and every return from Buy is a failure code.
 */
using System.Globalization;
using Overtake.Engine.Core;
using Overtake.Engine.Storage;
using Overtake.Game;
using Overtake.Game.Garage;
using Overtake.Game.Progress;

namespace Overtake.PrefsCrashProbe;

/// <summary>
/// One purchase in the real garage, frozen the moment the coins have been taken and saved: what is
/// on disk then is what a hard kill at the worst moment leaves.
/// </summary>
internal static class GarageProbe
{
    public const int Coins = 1_000_000;

    public static int Buy(string kind)
    {
        // The balance is saved before the scene opens, so the garage starts from coins that are
        // already on disk.
        StoredKeys.Currency.Write(Coins);
        Prefs.Save();
        var game = HeadlessGame.Open(SceneTable.CarMainMenu.Name);
        // Sixty frames of a 60th of a second give the scene one second of game time before its
        // handler is looked up.
        game.Step(60);
        var garage = ZT_MainMenuHandler.Instance;
        if (garage is null)
            return HeadlessGame.Fail("no garage");

        // The helpers run here, so the panel is opened and the expectation printed now, while the
        // spending waits in the returned delegate. Null stands both for an unknown kind and for a
        // known kind with no seller found.
        Action? buy = kind switch
        {
            "car" => BuyCar(garage),
            "decal" => Button<ZT_UI_SetDecal, ZT_VehicleUpgrade_DecalManager>(b => b.index == 0, (b, _) => Expect(StoredKeys.DecalOwned.Name + "0", 1)),
            "neon" => Button<ZT_UI_Neon, ZT_VehicleUpgrade_NeonManager>(b => b.index == 0, (b, root) => Expect(root + ZT_VehicleUpgrade_NeonManager.RecordNamesByIndex[0], 1)),
            "spoiler" => Button<ZT_UI_Spoiler, ZT_VehicleUpgrade_SpoilerManager>(b => b.index == 0, (b, root) => Expect(StoredKeys.SelectedSpoiler.Of(root).Name, 0)),
            "siren" => Button<ZT_UI_Siren, ZT_VehicleUpgrade_SirenManager>(b => b.index == 0, (b, root) => Expect(StoredKeys.SelectedSiren.Of(root).Name, 0)),
            "wheel" => Button<ZT_UI_Wheel, ZT_VehicleUpgrade_WheelManager>(b => b.index == 0, (b, _) => Expect(StoredKeys.OwnedWheel.Name + "0", 1)),
            "paint" => Button<ZT_UI_Color, ZT_VehicleUpgrade_PaintManager>(_ => true,
                (b, root) => Expect(StoredKeys.BodyColorBought.Of(root).Name + ZT_VehicleUpgrade_Paint.ColorText(b.color), 1)),
            "finish" => Button<BodyFinishButton, ZT_VehicleUpgrade_Material>(b => b.index == 1, (b, root) => Expect(StoredKeys.BodyMaterial.Of(root).Name, 1)),
            "engine" => BuyEngine(),
            _ => null,
        };
        if (buy is null)
            return HeadlessGame.Fail($"nothing to buy as '{kind}'");

        // Subscribed only after the setup, so a coin change raised while the scene loads or a car
        // is put on display cannot stop the process early.
        ZT_API.OnPlayerCoinsChanged += SpentAndHang;
        buy();
        return HeadlessGame.Fail("the coins were never taken");
    }

    private static void SpentAndHang()
    {
        // Written before the hang, which flushes the console, so the line is out by the time the
        // process sits waiting to be killed.
        Console.WriteLine("spent coins=" + ZT_API.GetCurrency().ToString(CultureInfo.InvariantCulture));
        HeadlessGame.Hang();
    }

    private static void Expect(string key, int value) =>
        Console.WriteLine($"expect {key}={value.ToString(CultureInfo.InvariantCulture)}");

    private static Action? BuyCar(ZT_MainMenuHandler garage)
    {
        var cars = ZT_PlayerCars.Instance.cars;
        for (int i = 0; i < cars.Length; i++)
        {
            // Takes the first car that still has to be bought: not unlocked, priced at 1 or more,
            // not owned and with a car to show. A free car would leave no coins to take.
            if (cars[i].unlocked || cars[i].price < 1 || ZT_API.OwnedVehicle(i) || cars[i].playerCar is null)
                continue;
            // SpawnCar and BuyCar take no argument, so the choice is handed over through the
            // index, which must be set first and must match the key expected below.
            garage.carIndex = i;
            garage.SpawnCar();
            Expect(ZT_API.OwnershipKey(i)!.Value.Name, 1);
            return garage.BuyCar;
        }
        return null;
    }

    private static Action? BuyEngine()
    {
        var manager = SceneObject.FindObjectOfType<ZT_VehicleUpgrade_UpgradeManager>();
        foreach (var button in SceneObject.FindObjectsOfType<ZT_UIModificationUpgrade>(includeInactive: true))
        {
            if (button.upgradeClass != ZT_UIModificationUpgrade.UpgradeClass.Engine || manager is null)
                continue;
            // Worked out before the press: an engine at level 2 prints an expected 3. With no
            // manager in the scene every button is skipped and the method returns null.
            Expect(StoredKeys.EngineLevel.Of(CarKey.RootName(manager)).Name, manager.engineLevel + 1);
            return button.BuyUpgrade;
        }
        return null;
    }

    /// <summary>The first matching seller of a kind, acting on the car on display, and what buying it must record.</summary>
    private static Action? Button<TButton, TManager>(Func<TButton, bool> pick, Action<TButton, string> expect)
        where TButton : GarageBuyButton<TManager>
        where TManager : Component
    {
        var manager = SceneObject.FindObjectOfType<TManager>();
        if (manager is null)
            return null;
        // Inactive buttons are searched too, because a seller may sit in a panel that is still
        // closed.
        foreach (var button in SceneObject.FindObjectsOfType<TButton>(includeInactive: true))
        {
            if (!pick(button))
                continue;
            // Open its panel, as the player would before pressing it.
            for (var t = button.Transform; t is not null; t = t.Parent)
                t.SceneObject.SetActive(true);
            // The root name of the manager's car goes into the keys stored per car; the decal and
            // wheel callbacks ignore it.
            expect(button, CarKey.RootName(manager));
            return button.Buy;
        }
        return null;
    }
}
