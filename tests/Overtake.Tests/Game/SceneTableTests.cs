using Overtake.Engine.Scenes;
using Overtake.Engine.Storage;
using Overtake.Game;
using Overtake.Game.Content;
using Overtake.Tests.Support;

namespace Overtake.Tests.Game;

public sealed class SceneTableTests
{
    [Fact]
    public void Names_and_build_indexes_are_unique_and_the_launch_scenes_come_first()
    {
        Assert.Equal(SceneTable.All.Length, SceneTable.All.Select(s => s.Name).Distinct().Count());
        Assert.Equal(SceneTable.All.Length, SceneTable.All.Select(s => s.BuildIndex).Distinct().Count());
        Assert.Equal(
            [("Boot", 0), ("CarMainMenu", 1), ("HighwayDesert", 2)],
            SceneTable.All.Take(3).Select(s => (s.Name, s.BuildIndex)));
    }

    [Fact]
    public void Every_scene_of_the_table_is_registered_under_its_build_index()
    {
        using var world = new TestWorld();
        GameScenes.Register(world.Host.Scenes);
        // The car-parts preview keeps its choices in a store of its own.
        var store = Prefs.Current;
        // Loading by index proves the index is bound to the same scene as the name.
        foreach (var scene in SceneTable.All.Where(s => s.BuildIndex > 0))
        {
            Assert.True(world.Host.Scenes.IsRegistered(scene.Name), scene.Name);
            SceneManager.LoadScene(scene.BuildIndex);
            world.Step();
            Assert.Equal((scene.Name, scene.BuildIndex), (SceneManager.ActiveSceneName, SceneManager.ActiveSceneBuildIndex));
        }
        Prefs.Use(store);
    }
}
