/*
 * Keeps a number within two limits and mirrors it in the anchors of the fill and handle. Pointer
 * input becomes a fraction of the slider's width, then a value; keys add a step to the current
 * value. Both routes, like the property setters, end in Set, which limits, stores, redraws and
 * then notifies.
 */
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;

namespace Overtake.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, left to right. The fill's
/// right anchor and the handle's anchors follow the value; the pointer sets it across the
/// slider's own rectangle, and left/right keys step it while it is selected.
/// </summary>
public sealed class Slider : Selectable
{
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public readonly UiEvent<float> onValueChanged = new();

    [Setting] private float _value;

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public float NormalizedValue
    {
        // Equal limits give 0 instead of dividing by zero. Reversed limits work too: from 10 to 0,
        // a value of 7.5 gives -2.5 / -10 = 0.25.
        get => maxValue == minValue ? 0f : MathEx.Clamp01((_value - minValue) / (maxValue - minValue));
        set => Value = MathEx.LerpUnclamped(minValue, maxValue, MathEx.Clamp01(value));
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    protected internal override void OnEnable() => UpdateVisuals();

    protected internal override void OnPointerDown(PointerEvent e) => SetFromPointer(e);

    protected internal override void OnPointerDrag(PointerEvent e) => SetFromPointer(e);

    protected internal override void OnMove(int direction) =>
        Value = _value + direction * (wholeNumbers ? 1f : (maxValue - minValue) * 0.1f);

    protected override void CopyEvents(Selectable source) =>
        onValueChanged.CopyPersistentFrom(((Slider)source).onValueChanged, source, this);

    private void Set(float value, bool notify)
    {
        // Math.Clamp throws when its minimum exceeds its maximum, so reversed limits are put in
        // order first.
        float lo = MathF.Min(minValue, maxValue);
        float hi = MathF.Max(minValue, maxValue);
        value = Math.Clamp(value, lo, hi);
        if (wholeNumbers)
            value = MathF.Round(value);
        bool changed = value != _value;
        _value = value;
        // Runs even for an unchanged value, because the limits may have moved; listeners then find
        // value and visuals up to date.
        UpdateVisuals();
        if (changed && notify)
            onValueChanged.Invoke(value);
    }

    private void SetFromPointer(PointerEvent e)
    {
        var rt = GetComponent<RectTransform>();
        if (rt is null)
            return;
        var layout = rt.GetLayout(e.Space);
        if (layout.Width <= 0f)
            return;
        // Undoes scale and rotation so the point shares the layout's frame: local X 200 in a
        // layout starting at 100 and 400 wide gives 0.25.
        var local = rt.CanvasToLocal(e.CanvasPosition, e.Space);
        NormalizedValue = (local.X - layout.X) / layout.Width;
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (fillRect is not null)
        {
            fillRect.anchorMin.X = 0f;
            fillRect.anchorMax.X = t;
        }
        if (handleRect is not null)
        {
            handleRect.anchorMin.X = t;
            handleRect.anchorMax.X = t;
        }
    }
}
