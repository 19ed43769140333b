/*
 * Holds a boolean that a click or the submit key flips, and shows or hides a graphic to match.
 * Changes go through Set, which stores the state and refreshes the graphic before telling
 * listeners, and OnEnable refreshes it again.
 */
using Overtake.Engine.Core;

namespace Overtake.Engine.UI;

/// <summary>An on/off control; <see cref="graphic"/> (a check mark) shows while it is on.</summary>
public sealed class Toggle : Selectable
{
    public Graphic? graphic;
    public readonly UiEvent<bool> onValueChanged = new();

    [Setting] private bool _isOn;

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    protected internal override void OnEnable() => UpdateVisuals();

    protected internal override void OnPointerClick(PointerEvent e) => IsOn = !_isOn;

    protected internal override bool OnSubmit()
    {
        IsOn = !_isOn;
        // True claims the key, so it does not also reach the screen's default button.
        return true;
    }

    protected override void CopyEvents(Selectable source) =>
        onValueChanged.CopyPersistentFrom(((Toggle)source).onValueChanged, source, this);

    private void Set(bool value, bool notify)
    {
        // Compared before the store; afterwards the two would always match and no listener would
        // run.
        bool changed = value != _isOn;
        _isOn = value;
        UpdateVisuals();
        if (changed && notify)
            onValueChanged.Invoke(value);
    }

    private void UpdateVisuals()
    {
        if (graphic is not null)
            graphic.Enabled = _isOn;
    }
}
