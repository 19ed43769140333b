using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Rendering;

namespace Overtake.Engine.UI;

/// <summary>Something a canvas draws; a raycast target also catches the pointer.</summary>
public abstract class Graphic : Behaviour
{
    /// <summary>Material floats the UI renderer reads on a text: a light band from/to these fractions of each line's width.</summary>
    public const string GlossFromProperty = "_GlossProgressFrom";
    public const string GlossToProperty = "_GlossProgressTo";
    public const string GlossWidthProperty = "_GlossWidth";

    public Color color = Color.White;
    public bool raycastTarget = true;

    /// <summary>Optional; shared until code assigns its own copy.</summary>
    public Material? material;

    // Written by the UI system's walk when a selectable tints this graphic; stale stamps mean "untinted".
    internal int TintStamp;
    internal Selectable? TintOwner;
    internal SelectionState TintState;
}
