using Overtake.Engine.Scenes;

namespace Overtake.Game.Content;

/// <summary>Every scene of the game, by name and build index.</summary>
public static class GameScenes
{
    public const string Boot = "Boot";
    public const string CarMainMenu = "CarMainMenu";
    public const string HighwayDesert = "HighwayDesert";
    public const string Sandbox = "Sandbox";
    public const string Placeholder = "Placeholder";
    public const string WorldPreview = "WorldPreview";
    public const string TrafficPreview = "TrafficPreview";

    public static void Register(SceneSystem scenes)
    {
        scenes.Register(Boot, 0, Menu.BootScene.Build);
        scenes.Register(CarMainMenu, 1, Garage.MainMenuScene.Build);
        scenes.Register(HighwayDesert, 2, Race.HighwayDesertScene.Build);

        // Development scenes, reachable with --scene NAME.
        scenes.Register(Sandbox, 10, Content.Sandbox.SandboxScene.Build);
        scenes.Register(Placeholder, 11, PlaceholderScene.Build);
        scenes.Register(WorldPreview, 12, World.WorldPreviewScene.Build);
        scenes.Register(TrafficPreview, 13, Traffic.TrafficPreviewScene.Build);
    }
}
