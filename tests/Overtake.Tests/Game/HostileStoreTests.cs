/*
 * Runs the garage and a race on a preferences file filled with extreme or wrongly typed values.
 * HostileStore collects the key names by reflection, adds a copy per car root, writes the document
 * to a temporary folder and opens it as a normal store. Each test then plays for a while and
 * searches the captured log for exceptions. The race test also requires a finite score and
 * distance and a coin total that is not negative.
 */
using System.Reflection;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Storage;
using Overtake.Game;
using Overtake.Game.Content.Race;
using Overtake.Game.Progress;
using Overtake.Game.Race;
using Overtake.Game.Race.Simulation;
using Overtake.Platform.Vehicles;
using Overtake.Tests.Engine.Storage;
using Overtake.Tests.Game.Garage.Menu;

namespace Overtake.Tests.Game;

/// <summary>
/// Every key the game reads, for the game itself and for each car, set to the worst a hand or a
/// failing disk could leave there: the garage and a race still run without a single exception.
/// </summary>
public sealed class HostileStoreTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose()
    {
        // Prefs is pointed at a fresh in-memory store before the folder goes, so later reads do
        // not reach a store whose files are deleted.
        Prefs.Use(PrefsStore.InMemory());
        folder.Dispose();
    }

    public static TheoryData<string> Variants => ["largest", "smallest", "wrong types"];

    [Theory]
    [MemberData(nameof(Variants))]
    public void TheGarageRunsOnAHostileStore(string variant)
    {
        // The roots must equal the names the menu's cars get in the scene, "Menu " plus the car's
        // name, or the per-car keys would never be read.
        using var store = HostileStore(variant, MenuWorld.DefaultCars.Select(c => "Menu " + c.Name));
        using var log = Log.BeginCapture();
        using (var menu = new MenuWorld(store).Open())
        {
            // Steps through several cars and lets the menu run after each click, so that each
            // shown car's stored values are applied.
            for (int i = 0; i < 5; i++)
            {
                menu.Click("Next Car");
                menu.Run(0.3f);
            }
        }

        // An exception that is caught and logged would not fail the test by itself, so the log is
        // searched for the word.
        Assert.DoesNotContain(log.Lines, line => line.Contains("Exception", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Variants))]
    public void ARaceRunsOnAHostileStore(string variant)
    {
        RaceAssets.Install();
        // Read after the assets are installed, since these car names become the prefixes of the
        // per-car keys.
        var roots = ZT_PlayerCars.Instance.cars.Select(c => c.playerCar!.Name).ToList();
        using var store = HostileStore(variant, roots);
        using var log = Log.BeginCapture();

        var report = RaceSimulation.Run(new RaceSimOptions(ZT_GamePlayHandler.Mode.OneWay, Seed: 3, Seconds: 12f, Autopilot: true),
            scenes => scenes.Register(SceneTable.HighwayDesert.Name, 2, HighwayDesertScene.Build));

        Assert.DoesNotContain(log.Lines, line => line.Contains("Exception", StringComparison.Ordinal));
        // The finite check rejects NaN and infinity, which a stored float.MaxValue could produce
        // after a single multiplication.
        Assert.True(float.IsFinite(report.score) && report.score >= 0f, $"score {report.score}");
        Assert.True(float.IsFinite(report.distance) && report.distance > 0.1f, $"distance {report.distance}");
        // A total that had wrapped past the integer limit would be negative and fail here.
        Assert.InRange(report.coins.total, 0, int.MaxValue);
    }

    // The names of every stored key, and of every per-car key for each car root given.
    private static IEnumerable<(string Name, Type Kind)> AllKeys(IEnumerable<string> roots)
    {
        var kinds = new[] { typeof(IntKey), typeof(FloatKey), typeof(StringKey), typeof(FlagKey) };
        var rootList = roots.ToList();
        // Reflection picks up a new key by itself, provided it is a public static field of
        // StoredKeys.
        foreach (var field in typeof(StoredKeys).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            // Some fields hold an array of keys; single keys are wrapped so that both go through
            // the same loop.
            var values = field.GetValue(null) is Array array ? array.Cast<object>() : [field.GetValue(null)!];
            foreach (var key in values)
            {
                // Fields that are not one of the four key kinds are passed over.
                if (!kinds.Contains(key.GetType()))
                    continue;
                var name = (string)key.GetType().GetProperty("Name")!.GetValue(key)!;
                // Yields the bare name first, then one per root: root "Menu A" and key "NOS" give
                // "NOS" and "Menu ANOS".
                yield return (name, key.GetType());
                foreach (var root in rootList)
                    yield return (root + name, key.GetType());
            }
        }
    }

    private PrefsStore HostileStore(string variant, IEnumerable<string> roots)
    {
        var document = new PrefsDocument();
        foreach (var (name, kind) in AllKeys(roots))
        {
            // Integers and flags share the last branch of each case. The default case is "wrong
            // types": text keys receive a number, while numeric keys receive text.
            switch (variant)
            {
                case "largest":
                    if (kind == typeof(FloatKey))
                        document.floats[name] = float.MaxValue;
                    else if (kind == typeof(StringKey))
                        document.strings[name] = new string('\u0000', 3) + new string('{', 4000);
                    else
                        document.ints[name] = int.MaxValue;
                    break;
                case "smallest":
                    if (kind == typeof(FloatKey))
                        document.floats[name] = -float.MaxValue;
                    else if (kind == typeof(StringKey))
                        document.strings[name] = "";
                    else
                        document.ints[name] = int.MinValue;
                    break;
                default:
                    if (kind == typeof(StringKey))
                        document.floats[name] = 1e30f;
                    else if (kind == typeof(FloatKey))
                        document.strings[name] = "NaN";
                    else
                        document.strings[name] = "-1";
                    break;
            }
        }

        // The vehicle package's own record per car: numbers no car can take.
        foreach (var root in roots)
            document.strings[root + StoredCustomization.KeySuffix] = "{\"rideHeight\":\"NaN\",\"frontCamber\":\"NaN\",\"rearCamber\":\"-Infinity\"}";
        // The file is written before the store is opened, so the values pass through the real
        // loading code.
        File.WriteAllBytes(folder.File("prefs.json"), document.ToUtf8());
        var store = PrefsStore.Open(folder.Path);
        // Makes sure the document was accepted as an ordinary writable store; otherwise the run
        // would not be testing these values in normal use.
        Assert.False(store.IsReadOnly);
        return store;
    }
}
