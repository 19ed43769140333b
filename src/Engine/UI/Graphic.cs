using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;

namespace Overtake.Engine.UI;

/// <summary>Something a canvas draws; a raycast target also catches the pointer.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.White;
    public bool raycastTarget = true;

    // Written by the UI system's walk when a selectable tints this graphic; stale stamps mean "untinted".
    internal int TintStamp;
    internal Selectable? TintOwner;
    internal SelectionState TintState;
}
