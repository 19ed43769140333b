using Overtake.Engine.Core;
using Overtake.Engine.Scenes;

namespace Overtake.Game.Startup;

/// <summary>Stands in for the start-up flow until it exists: goes straight on to the main menu.</summary>
public sealed class BootLoader : Behaviour
{
    /// <summary>The main menu.</summary>
    public int nextBuildIndex = 1;

    protected override void OnStart() => SceneManager.LoadScene(nextBuildIndex);
}
