using Overtake.Engine.Core;

namespace Overtake.Game.Race.Network;

/// <summary>Carries two references for a mode selection bar; no behaviour.</summary>
public sealed class GameModes : Behaviour
{
    public SceneObject? SelectionBarOne;
    public SceneObject? SelectionBarAll;
}
