using Overtake.Engine.Core;
using Overtake.Engine.UI;

namespace Overtake.Game.Race.Network;

/// <summary>Holds the networked-play HUD parts; it has no behaviour of its own.</summary>
public sealed class ZT_UI_GameplayNetwork : Behaviour
{
    public List<ZT_UI_PlayerNameTag> nameTags = [];
    public ZT_UI_PlayerNameTag? playerNameTag;
    public SceneObject? playerNameTagContent;
    public SceneObject? waitingOpponent;
    public Slider? overtakingSlider;
    public Text? overtakingText;
}
