using Overtake.Engine.Core;
using Overtake.Engine.Scenes;

namespace Overtake.Game.Content.Menu;

/// <summary>Stands in for the start-up flow until it exists: goes straight on to the main menu.</summary>
public sealed class BootLoader : Behaviour
{
    public int nextBuildIndex = CarMainMenuScene.BuildIndex;

    protected override void OnStart() => SceneManager.LoadScene(nextBuildIndex);
}
