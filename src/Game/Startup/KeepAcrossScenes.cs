using Overtake.Engine.Core;

namespace Overtake.Game.Startup;

/// <summary>Marks its object to survive scene loads as soon as it is created.</summary>
public sealed class KeepAcrossScenes : Behaviour
{
    protected override void OnCreate() => SceneObject.KeepAcrossScenes();
}
