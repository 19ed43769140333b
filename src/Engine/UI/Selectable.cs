using Overtake.Engine.Cloning;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;

namespace Overtake.Engine.UI;

/// <summary>
/// Base of the controls the pointer and keyboard operate. It tints its target graphic by state;
/// switched off (<see cref="interactable"/> false) the whole control also fades to
/// <see cref="disabledAlpha"/> so it reads as unavailable.
/// </summary>
public abstract class Selectable : Behaviour, ICloneAware
{
    public bool interactable = true;

    /// <summary>The graphic tinted by state; the first graphic on this object when unset.</summary>
    public Graphic? targetGraphic;

    public Color normalColor = Color.White;
    public Color highlightedColor = new(1.08f, 1.08f, 1.08f);
    public Color pressedColor = new(0.75f, 0.75f, 0.75f);
    public Color disabledColor = new(0.7f, 0.7f, 0.7f);
    public float disabledAlpha = 0.45f;

    /// <summary>How far a hovered graphic's colour moves toward white, so dark and light graphics both show it.</summary>
    public float highlightLift = 0.15f;

    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }

    /// <summary>Switched on, live, and not shut off by a canvas group above.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled && UiGroupState.At(Transform).Interactable;

    public Color Tint(Color c, SelectionState state)
    {
        switch (state)
        {
            case SelectionState.Highlighted:
                var h = c * highlightedColor;
                return Color.Lerp(h, new Color(1f, 1f, 1f, h.A), highlightLift);
            case SelectionState.Pressed:
                return c * pressedColor;
            case SelectionState.Disabled:
                return c * disabledColor;
            default:
                return c * normalColor;
        }
    }

    internal SelectionState StateFor(bool interactableHere) =>
        !interactableHere ? SelectionState.Disabled
        : IsPressed && IsHovered ? SelectionState.Pressed
        : IsHovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    protected internal virtual void OnPointerDown(PointerEvent e) { }
    protected internal virtual void OnPointerDrag(PointerEvent e) { }
    protected internal virtual void OnPointerUp(PointerEvent e) { }
    protected internal virtual void OnPointerClick(PointerEvent e) { }

    /// <summary>The submit key while this is selected; false leaves it to the screen's default button.</summary>
    protected internal virtual bool OnSubmit() => false;

    /// <summary>Left (−1) or right (+1) while selected.</summary>
    protected internal virtual void OnMove(int direction) { }

    /// <summary>Copies the persistent listeners of the template's events, pointed at the clone's own components.</summary>
    protected virtual void CopyEvents(Selectable source) { }

    void ICloneAware.OnCloned(Component source) => CopyEvents((Selectable)source);
}
