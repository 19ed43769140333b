/*
 * Flattens the live canvases into one list of elements in drawing order, which the hit test and
 * the default button search then read. Build sorts the canvases, then walks each one depth first,
 * with VisitContent handling an object and VisitChild placing its children and passing them back
 * to VisitContent. Placement, group state and canvas index travel down as arguments, while results
 * collect in the shared lists. HitIndex, TargetOf and DefaultButton answer from the last Build, so
 * Build must run first, and an element index holds only until the next one.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Overtake.Engine.Core;

namespace Overtake.Engine.UI;

/// <summary>
/// The UI as one frame sees it: canvases in drawing order and every visible graphic with its
/// placement, fade and tint. Built fresh by a walk of the hierarchy into reused lists.
/// </summary>
internal sealed class UiFrame
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    // Room for the busiest screen and a banner over it: a list that doubles mid-race copies every element.
    private readonly List<SortedCanvas> _canvases = new(64);
    private readonly List<UiElement> _elements = new(1024);
    private readonly List<SelectableEntry> _selectables = new(256);
    /// <summary>
    /// Raised on each Build, so a tint written to a graphic in an earlier walk no longer matches
    /// and needs no clearing.
    /// </summary>
    private int _stamp;
    private int _floor;

    public CanvasSpace Space { get; private set; } = CanvasSpace.For(1920, 1080);
    /// <summary>
    /// A view of the list's own storage, so it must not be kept across a Build, which clears and
    /// refills that list.
    /// </summary>
    public ReadOnlySpan<UiElement> Elements => CollectionsMarshal.AsSpan(_elements);
    public int CanvasCount => _canvases.Count;
    public Canvas CanvasAt(int index) => _canvases[index].Canvas;

    /// <summary>Walks the live canvases; with a <paramref name="floor"/>, nothing under that canvas takes the pointer or keys.</summary>
    public void Build(List<Canvas> live, CanvasSpace space, Canvas? floor = null)
    {
        Space = space;
        _stamp++;
        _canvases.Clear();
        _elements.Clear();
        _selectables.Clear();
        foreach (var c in live)
        {
            if (c.IsActiveAndEnabled && c.IsSortRoot)
                InsertSorted(new SortedCanvas(c, ReceivesPointer(c)));
        }
        // Stays 0, which shuts out no canvas, when there is no floor or the floor is not among the
        // sorted canvases.
        _floor = 0;
        for (int i = 0; floor is not null && i < _canvases.Count; i++)
        {
            if (_canvases[i].Canvas == floor)
                _floor = i;
        }
        for (int i = 0; i < _canvases.Count; i++)
        {
            var t = _canvases[i].Canvas.Transform;
            UiLayout.Resolve(t, space, out var m, out var rect);
            // Starts from the parent's state because VisitContent applies the canvas object's own
            // group; starting at the object itself would multiply its alpha in twice.
            var state = t.Parent is null ? UiGroupState.Open : UiGroupState.At(t.Parent);
            VisitContent(t.SceneObject, m, rect, state, i);
        }
    }

    /// <summary>The top-most raycast target under the point, or −1.</summary>
    public int HitIndex(Vector2 canvasPoint)
    {
        for (int i = _elements.Count - 1; i >= 0; i--)
        {
            var e = _elements[i];
            // Elements are stored in canvas order, so everything before this one is under the
            // floor too.
            if (e.CanvasIndex < _floor)
                break;
            if (e.Raycastable && e.Contains(canvasPoint))
                return i;
        }
        return -1;
    }

    /// <summary>The control a hit on this element operates: the nearest live selectable above it, if it takes input.</summary>
    public Selectable? TargetOf(int elementIndex)
    {
        if (elementIndex < 0)
            return null;
        var e = _elements[elementIndex];
        if (!e.Interactable)
            return null;
        var root = _canvases[e.CanvasIndex].Canvas.Transform;
        for (var t = e.Graphic.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                // The nearest live selectable ends the search even when it is switched off: a
                // disabled button inside a larger control yields null, not the outer control.
                if (components[i] is Selectable { IsActiveAndEnabled: true } s)
                    return s.interactable ? s : null;
            }
            if (t == root)
                break;
        }
        return null;
    }

    /// <summary>The default button of the top-most canvas that has any control taking input.</summary>
    public Button? DefaultButton()
    {
        // If no canvas qualifies, top stays −1 and matches no entry, so the result is null. A top
        // canvas without a default button also gives null; lower canvases are not tried.
        int top = -1;
        foreach (var s in _selectables)
        {
            if (s.CanvasIndex >= _floor && s.Interactable && _canvases[s.CanvasIndex].ReceivesPointer && s.CanvasIndex > top)
                top = s.CanvasIndex;
        }
        foreach (var s in _selectables)
        {
            if (s.CanvasIndex == top && s.Interactable && s.Selectable is Button { isDefault: true } b)
                return b;
        }
        return null;
    }

    private void InsertSorted(SortedCanvas entry)
    {
        // Searches from the end for the slot. With orders 0 and 5 present, 3 passes the 5, stops
        // at the 0 and goes in at index 1.
        int i = _canvases.Count;
        while (i > 0 && Before(entry.Canvas, _canvases[i - 1].Canvas))
            i--;
        _canvases.Insert(i, entry);
    }

    internal static bool Before(Canvas a, Canvas b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder < b.sortingOrder : a.CreationOrder < b.CreationOrder;

    private static bool ReceivesPointer(Canvas canvas)
    {
        // The search includes ancestors, so a nested canvas with its own sorting can take the
        // pointer through a raycaster above it.
        for (var t = canvas.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<CanvasRaycaster>() is { IsActiveAndEnabled: true })
                return true;
        }
        return false;
    }

    private void VisitChild(Transform child, in Matrix3x2 parentMatrix, UiRect parentRect, UiGroupState state, int canvas)
    {
        var obj = child.SceneObject;
        if (!obj.ActiveInHierarchy)
            return;
        RectTransform? rt = null;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is RectTransform r)
                rt = r;
            // A nested canvas of its own sorting draws in its own turn; a switched-off one hides its branch.
            else if (c is Canvas nested && (nested.overrideSorting || !nested.Enabled))
                return;
        }
        var rect = UiLayout.Place(parentRect, rt);
        var m = UiLayout.Compose(parentMatrix, rect, rt?.pivot ?? Half, child);
        VisitContent(obj, m, rect, state, canvas);
    }

    /// <summary>
    /// The state is a by-value copy, so changes made here reach this object's graphics and its
    /// descendants but not its siblings.
    /// </summary>
    private void VisitContent(SceneObject obj, in Matrix3x2 m, UiRect rect, UiGroupState state, int canvas)
    {
        var components = obj.Components;
        Selectable? selectable = null;
        Graphic? firstGraphic = null;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is CanvasGroup { IsActiveAndEnabled: true } g)
                state = state.Under(g);
            else if (c is Selectable { IsActiveAndEnabled: true } s && selectable is null)
                selectable = s;
            else if (c is Graphic gr && firstGraphic is null)
                firstGraphic = gr;
        }
        if (selectable is not null)
        {
            // Needs the finished loop above, since a group may come after the selectable in the
            // component list.
            bool takesInput = state.Interactable && selectable.interactable;
            var target = selectable.targetGraphic ?? firstGraphic;
            if (target is not null)
            {
                // Written before any element of this object or its children is made, so a target
                // graphic further down picks up the tint in this same walk.
                target.TintStamp = _stamp;
                target.TintOwner = selectable;
                target.TintState = selectable.StateFor(takesInput);
            }
            // Only the control's own switch fades it; a group that blocks input does not. Alpha
            // 0.8 with disabledAlpha 0.5 gives 0.4 here and below.
            if (!selectable.interactable)
                state = state.Faded(selectable.disabledAlpha);
            _selectables.Add(new SelectableEntry(selectable, canvas, takesInput));
        }
        bool pointer = _canvases[canvas].ReceivesPointer && state.BlocksRaycasts;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic { IsActiveAndEnabled: true } g)
                continue;
            var tinted = g.TintStamp == _stamp ? g.TintOwner : null;
            _elements.Add(new UiElement(g, m, rect, state.Alpha, canvas, pointer && g.raycastTarget, state.Interactable, tinted, g.TintState));
        }
        // Children follow their parent's graphics in the list, so they draw over them and HitIndex
        // meets them first.
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            VisitChild(children[i], m, rect, state, canvas);
    }

    private readonly record struct SortedCanvas(Canvas Canvas, bool ReceivesPointer);

    private readonly record struct SelectableEntry(Selectable Selectable, int CanvasIndex, bool Interactable);
}
