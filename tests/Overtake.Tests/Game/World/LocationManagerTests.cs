/*
 * Checks how the location manager turns an index, passed in or stored in Prefs, into one visible
 * group of objects, a sky and a log line. The rig prepares Prefs first, then loads a scene whose
 * build callback creates the manager and five locations, so a manager that applies on start finds
 * everything in place. Tests that call the manager directly switch that start-up step off. Prefs,
 * RenderSettings and SceneManager are static state, so each test builds its own rig before
 * touching them.
 */
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Rendering;
using Overtake.Engine.Scenes;
using Overtake.Engine.Storage;
using Overtake.Game.World;
using Overtake.Tests.Engine.Storage;
using Overtake.Tests.Support;

namespace Overtake.Tests.Game.World;

public class LocationManagerTests
{
    private sealed class Rig : IDisposable
    {
        public Rig(int stored = 0, bool applyOnStart = true, bool withSkies = true, int buildIndex = 0)
        {
            // The store and the index must be set before the scene loads, since the manager may
            // read them while starting up.
            Prefs.Use(PrefsStore.InMemory());
            Prefs.SetInt("SelectedLocation", stored);
            World.LoadScene("Menu", _ => Build(applyOnStart, withSkies), buildIndex);
        }

        public TestWorld World { get; } = new();
        public LocationManagerSimple Manager { get; private set; } = null!;
        public SceneObject[][] Objects { get; private set; } = [];
        public Material[] Skies { get; } = new Material[5];

        private void Build(bool applyOnStart, bool withSkies)
        {
            Manager = new SceneObject("Locations").AddComponent<LocationManagerSimple>();
            Manager.applyOnStart = applyOnStart;
            Objects = new SceneObject[5][];
            for (int i = 0; i < 5; i++)
            {
                Objects[i] = [new SceneObject($"Props {i}"), new SceneObject($"Lights {i}")];
                Skies[i] = SkyGradient.Create($"Sky {i}", Color.Blue, new Color(i / 10f, 0.5f, 0.5f), Color.Green);
                // Location 1 has no sky to show the warning; location 0 has no name.
                Manager.locations[i] = new LocationConfig(i == 0 ? "" : RoadRig.LocationNames[i], Objects[i],
                    withSkies && i != 1 ? Skies[i] : null);
            }
        }

        /// <summary>
        /// A location counts as shown only when both its props and its lights are active, so a
        /// half-enabled group reads as false.
        /// </summary>
        public bool[] Shown() => Objects.Select(g => g.All(o => o.ActiveSelf)).ToArray();

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void Index_nine_applies_the_last_location_and_again_does_nothing()
    {
        using var rig = new Rig(applyOnStart: false);
        using var cap = Log.BeginCapture();

        rig.Manager.ApplyLocation(9);

        Assert.Equal([false, false, false, false, true], rig.Shown());
        Assert.Same(rig.Skies[4], RenderSettings.skyMaterial);
        Assert.Equal(4, rig.Manager.CurrentIndex);
        Assert.Equal(["🏁 Применена локация #4 (City)"], cap.Lines);

        // Switching one prop off by hand exposes a repeat application: if index 4 were applied
        // again, the prop would come back on and a second line would be logged.
        rig.Objects[4][0].SetActive(false);
        rig.Manager.ApplyLocation(4);
        Assert.False(rig.Objects[4][0].ActiveSelf);
        Assert.Single(cap.Lines);
    }

    [Fact]
    public void Applies_the_stored_index_at_start_up_and_names_what_is_missing()
    {
        // The capture opens before the rig because the messages under test are logged while the
        // scene starts.
        using var cap = Log.BeginCapture();
        using var rig = new Rig(stored: 1);
        Assert.Equal([false, true, false, false, false], rig.Shown());
        Assert.True(cap.Contains("[LocationManagerSimple] Для локации #1 не задан skybox."));
        Assert.True(cap.Contains("🏁 Применена локация #1 (Forest)"));

        // A negative index clamps to 0, whose name is empty, so the line must end without a
        // bracketed name.
        rig.Manager.ApplyLocation(-3);
        Assert.True(cap.Contains("🏁 Применена локация #0"));
        Assert.False(cap.Contains("#0 ("));
    }

    [Fact]
    public void No_configurations_warns_and_changes_nothing()
    {
        using var rig = new Rig(applyOnStart: false);
        rig.Manager.locations = [];
        using var cap = Log.BeginCapture();

        rig.Manager.ApplyLocation(2);

        Assert.Equal(["[LocationManagerSimple] Нет конфигураций локаций."], cap.Lines);
        Assert.Equal(-1, rig.Manager.CurrentIndex);
    }

    [Fact]
    public void Save_and_apply_writes_the_choice_to_disk_before_showing_it()
    {
        using var folder = new TempFolder();
        using var rig = new Rig(applyOnStart: false);
        using var store = PrefsStore.Open(folder.Path);
        // This replaces the in-memory store the rig installed. The value is read from the folder
        // while the store is still open, so the write cannot depend on disposal. Disposal runs in
        // reverse order, closing the store before the folder goes.
        Prefs.Use(store);

        rig.Manager.SaveAndApply(3);

        Assert.Equal(3, folder.StoredInt(PrefsFiles.FileName, "SelectedLocation"));
        Assert.Equal([false, false, false, true, false], rig.Shown());
    }

    [Fact]
    public void Save_and_reload_stores_and_loads_the_active_scene_again()
    {
        using var rig = new Rig(buildIndex: 3);
        var before = SceneManager.ActiveScene;

        rig.Manager.SaveAndReload(2);
        // The reload is checked after one step. The build callback runs again for the new scene
        // and refills the rig's Objects, so Shown then describes the new groups.
        rig.World.Step();

        Assert.Equal(2, Prefs.GetInt("SelectedLocation"));
        Assert.NotSame(before, SceneManager.ActiveScene);
        Assert.Equal(3, SceneManager.ActiveSceneBuildIndex);
        // The new scene's manager shows the new choice.
        Assert.Equal([false, false, true, false, false], rig.Shown());
    }
}
