using Overtake.Engine.Core;

namespace Overtake.Engine.UI;

/// <summary>
/// Lets the pointer reach the graphics of the canvas it sits on and of the canvases inside it.
/// A canvas without one (a fade curtain, say) is display-only: it never takes a click, even
/// from graphics marked as raycast targets.
/// </summary>
public sealed class CanvasRaycaster : Behaviour;
