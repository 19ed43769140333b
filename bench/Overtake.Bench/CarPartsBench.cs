using System.Numerics;
using BenchmarkDotNet.Attributes;
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Hosting;
using Overtake.Engine.Rendering;
using Overtake.Engine.Storage;
using Overtake.Engine.Timing;
using Overtake.Engine.UI;
using Overtake.Game.Content.CarParts;
using Overtake.Game.Content.Race.Fleet;
using Overtake.Game.Garage;
using Overtake.Game.Race;
using Overtake.Platform.Vehicles;

namespace Overtake.Bench;

/// <summary>
/// The garage with a fully dressed car: one engine frame (upgrades following the controller, the
/// manager's mirrors, five upgrade buttons' labels, a flashing siren, decal artwork) and showing
/// the car again, which re-applies every stored choice. The frame's goal is no garbage at all.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class CarPartsBench
{
    private EngineHost _host = null!;
    private ManualRealClock _clock = null!;
    private SceneObject _car = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        Prefs.Use(PrefsStore.InMemory());
        _clock = new ManualRealClock();
        _host = new EngineHost(_clock);
        _host.AddSystem(new RenderWorld());
        _host.AddSystem(new UiSystem());
        _host.Scenes.Register("Parts Bench", 0, static _ => { });
        _host.Scenes.LoadNow("Parts Bench");

        var design = PlayerCarList.Designs[6];
        var template = PlayerCarBuilder.Build(design, 0);
        var body = template.Transform.Find("Body")!.SceneObject.GetComponent<MeshRenderer>()!;
        CarPartsContent.Fit(template, FleetCarParts.SpecFor(design, body));
        string root = template.Name;
        foreach (var (suffix, value) in new[] { ("SelectedSpoiler", 2), ("SelectedNeon", 2), ("SelectedSiren", 0), ("SelectedWheel", 1), ("BodyMaterial", 2), ("BonnetDecal", 1), ("LeftDoorDecal", 2), ("EngineLevel", 3) })
            Prefs.SetInt(root + suffix, value);
        var car = VehicleSpawner.Spawn(template, Vector3.Zero, Quaternion.Identity, false, false, false);
        car.Body!.isKinematic = true;
        // The run handler looks for a race every frame; it is not a car part, so it stays out of the figure.
        car.SceneObject.GetComponent<ZT_PlayerHandler>()!.Enabled = false;
        _car = car.SceneObject;

        foreach (ZT_UIModificationUpgrade.UpgradeClass upgrade in Enum.GetValues<ZT_UIModificationUpgrade.UpgradeClass>())
        {
            var o = new SceneObject("Upgrade " + upgrade);
            var button = o.AddComponent<ZT_UIModificationUpgrade>();
            button.upgradeClass = upgrade;
            button.priceLabel = new SceneObject("Price", o.Transform).AddComponent<Text>();
            button.priceImage = new SceneObject("Coin", o.Transform).AddComponent<Image>();
        }
        for (int i = 0; i < 120; i++)
            Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame()
    {
        _clock.Advance(1.0 / 60.0);
        _host.Tick();
    }

    [Benchmark]
    public void ShowCarAgain()
    {
        _car.SetActive(false);
        _car.SetActive(true);
    }
}
