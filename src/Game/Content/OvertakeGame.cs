using Overtake.Engine.Scenes;
using Overtake.Game.Race.Autopilot;
using Overtake.Game.Race.Ui;

namespace Overtake.Game.Content;

/// <summary>
/// The game as a host runs it: its scenes, the stored settings a window applies when it opens,
/// and the autopilot switch. A host needs nothing else of the game.
/// </summary>
public sealed class OvertakeGame
{
    private AutopilotSwitch? _autopilot;

    public void RegisterScenes(SceneSystem scenes) => GameScenes.Register(scenes);

    /// <summary>Multisampling is a property of the window, so it is read when the window opens.</summary>
    public bool AntiAliasing => GameSettings.AntiAliasing;

    public bool AutopilotOn => _autopilot is not null;

    /// <summary>From now on the autopilot drives the player's car in every race.</summary>
    public void UseAutopilot(int seed) => _autopilot ??= new AutopilotSwitch(seed);

    /// <summary>Once a frame, after the host's tick.</summary>
    public void AfterTick() => _autopilot?.Update();
}
