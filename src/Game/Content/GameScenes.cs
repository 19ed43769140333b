using Overtake.Engine.Scenes;

namespace Overtake.Game.Content;

/// <summary>Every scene of the game, by name and build index.</summary>
public static class GameScenes
{
    public const string Placeholder = "Placeholder";
    public const string Sandbox = "Sandbox";

    public static void Register(SceneSystem scenes)
    {
        scenes.Register(Placeholder, 0, PlaceholderScene.Build);
        scenes.Register(Sandbox, 10, Content.Sandbox.SandboxScene.Build);
    }
}
