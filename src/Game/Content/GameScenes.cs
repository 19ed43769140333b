/*
 * Pairs each scene entry listed here with the method that builds it and hands both to the scene
 * system. The builders are passed as delegates, so registering runs none of them.
 */
using Overtake.Engine.Scenes;

namespace Overtake.Game.Content;

/// <summary>What builds each scene of <see cref="SceneTable"/>.</summary>
public static class GameScenes
{
    public static void Register(SceneSystem scenes)
    {
        Register(scenes, SceneTable.Boot, Startup.StartupScene.Build);
        Register(scenes, SceneTable.CarMainMenu, Garage.MainMenuScene.Build);
        Register(scenes, SceneTable.HighwayDesert, Race.HighwayDesertScene.Build);
        Register(scenes, SceneTable.Sandbox, Content.Sandbox.SandboxScene.Build);
        Register(scenes, SceneTable.Placeholder, PlaceholderScene.Build);
        Register(scenes, SceneTable.WorldPreview, World.WorldPreviewScene.Build);
        Register(scenes, SceneTable.TrafficPreview, Traffic.TrafficPreviewScene.Build);
        Register(scenes, SceneTable.CarPartsPreview, CarParts.CarPartsPreviewScene.Build);
        Register(scenes, SceneTable.CarPartsPreviewRear, CarParts.CarPartsPreviewScene.BuildRear);
        Register(scenes, SceneTable.AdsPreview, Ads.AdsPreviewScene.Build);
    }

    /// <summary>
    /// Takes name and build index from the same table entry, so the two cannot drift apart; a new
    /// scene needs an entry there and a line above.
    /// </summary>
    private static void Register(SceneSystem scenes, SceneEntry scene, Action<Scene> build)
    {
        scenes.Register(scene.Name, scene.BuildIndex, build);
    }
}
