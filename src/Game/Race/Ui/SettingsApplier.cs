using Overtake.Engine.Core;

namespace Overtake.Game.Race.Ui;

/// <summary>Puts the stored options into effect when a scene starts (the camera must exist by then).</summary>
public sealed class SettingsApplier : Behaviour
{
    protected override void OnStart() => GameSettings.ApplyStored();
}
