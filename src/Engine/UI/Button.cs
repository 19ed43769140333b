namespace Overtake.Engine.UI;

/// <summary>A control that runs <see cref="onClick"/> when clicked, submitted or <see cref="Click"/>ed.</summary>
public sealed class Button : Selectable
{
    public readonly UiEvent onClick = new();

    /// <summary>The submit key clicks this button when its canvas is the top-most one taking input.</summary>
    public bool isDefault;

    /// <summary>Does what a real click does: nothing unless the button is interactable.</summary>
    public void Click()
    {
        if (IsInteractable())
            onClick.Invoke();
    }

    protected internal override void OnPointerClick(PointerEvent e) => onClick.Invoke();

    protected internal override bool OnSubmit()
    {
        onClick.Invoke();
        return true;
    }

    protected override void CopyEvents(Selectable source) => onClick.CopyPersistentFrom(((Button)source).onClick, source, this);
}
