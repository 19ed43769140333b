using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Hosting;
using Overtake.Engine.Input;

namespace Overtake.Engine.UI;

/// <summary>
/// Keeps the live canvases and routes the pointer and keyboard to them before the update hooks.
/// The pointer hovers, presses and (released over the same control) clicks the top-most raycast
/// target's control; Submit clicks the selected button, else the default button of the top-most
/// canvas taking input. Escape is left to the screens. While an <see cref="InputLayer"/> is up,
/// both stop at it: nothing drawn under it is hovered, clicked or submitted.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    private readonly List<Canvas> _canvases = [];
    private readonly List<InputLayer> _layers = [];
    private readonly UiFrame _frame = new();
    private InputSystem? _input;
    private bool _adopted;

    public override int Order => 100;

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The mapping used by the last <see cref="Collect()"/>.</summary>
    public CanvasSpace Space => _frame.Space;

    /// <summary>What the last <see cref="Collect()"/> found, in drawing order.</summary>
    public ReadOnlySpan<UiElement> Elements => _frame.Elements;

    public Selectable? Hovered { get; private set; }
    public Selectable? Pressed { get; private set; }

    /// <summary>The control the keyboard talks to. Set by code; a pointer press selects sliders and toggles and clears it elsewhere.</summary>
    public Selectable? Selected { get; set; }

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
            _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void AddLayer(InputLayer layer)
    {
        if (!_layers.Contains(layer))
            _layers.Add(layer);
    }

    internal void RemoveLayer(InputLayer layer) => _layers.Remove(layer);

    /// <summary>The layer that owns the input now: of those up, the one drawn highest.</summary>
    public InputLayer? TopLayer
    {
        get
        {
            InputLayer? top = null;
            Canvas? topCanvas = null;
            foreach (var layer in _layers)
            {
                if (!layer.IsUp || layer.Canvas is not { } canvas)
                    continue;
                if (topCanvas is null || !UiFrame.Before(canvas, topCanvas))
                    (top, topCanvas) = (layer, canvas);
            }
            return top;
        }
    }

    /// <summary>
    /// Whether this frame's keys are not for <paramref name="reader"/>: a layer it is not inside is
    /// up. A layer closed by a key is still up for the rest of that frame (it goes at its end).
    /// </summary>
    public bool KeysTakenFrom(Component reader) => TopLayer is { } top && !top.Contains(reader);

    /// <summary>Walks the canvases for the current window size; drawing and hit-testing read the result.</summary>
    public void Collect() => Collect(CanvasSpace.Current);

    public void Collect(CanvasSpace space)
    {
        if (!_adopted)
            AdoptExistingCanvases();
        _frame.Build(_canvases, space, TopLayer?.Canvas);
    }

    /// <summary>The top-most raycast target at a canvas point, or null.</summary>
    public Graphic? Raycast(Vector2 canvasPoint)
    {
        Collect();
        int hit = _frame.HitIndex(canvasPoint);
        return hit < 0 ? null : _frame.Elements[hit].Graphic;
    }

    public Graphic? PointerAt(Vector2 windowPixels) => Raycast(CanvasSpace.Current.ToReference(windowPixels));

    /// <summary>A whole click at a window point, now and without input devices; returns the control that took it.</summary>
    public Selectable? ClickAt(Vector2 windowPixels)
    {
        Collect();
        var e = PointerEvent.AtWindow(windowPixels, Space);
        var target = _frame.TargetOf(_frame.HitIndex(e.CanvasPosition));
        if (target is null)
            return null;
        Select(target);
        target.OnPointerDown(e);
        target.OnPointerUp(e);
        target.OnPointerClick(e);
        return target;
    }

    public override void BeforeUpdate()
    {
        _input ??= Host.TryGetSystem<InputSystem>();
        if (_input is null)
            return;
        Collect();
        var e = PointerEvent.AtWindow(_input.MousePosition, Space);
        UpdatePointer(e, _input.GetMouseButtonDown(0), _input.GetMouseButton(0), _input.GetMouseButtonUp(0));
        UpdateKeys(_input);
    }

    public override void Shutdown()
    {
        _canvases.Clear();
        _layers.Clear();
        Hovered = Pressed = Selected = null;
    }

    /// <summary>Canvases that came alive before this system was added never registered; find them once.</summary>
    private void AdoptExistingCanvases()
    {
        _adopted = true;
        foreach (var canvas in Host.Scenes.FindAll<Canvas>(includeInactive: false))
        {
            if (canvas.IsActiveAndEnabled)
                Register(canvas);
        }
    }

    private void UpdatePointer(PointerEvent e, bool down, bool held, bool up)
    {
        if (Pressed is { IsActiveAndEnabled: false })
            Release();
        if (Selected is { IsActiveAndEnabled: false })
            Selected = null;

        var target = _frame.TargetOf(_frame.HitIndex(e.CanvasPosition));
        SetHovered(target);

        if (down)
        {
            Release();
            Select(target);
            if (target is not null)
            {
                Pressed = target;
                target.IsPressed = true;
                target.OnPointerDown(e);
            }
        }
        else if (held)
        {
            Pressed?.OnPointerDrag(e);
        }

        if (up && Pressed is { } p)
        {
            Release();
            p.OnPointerUp(e);
            if (p == target)
                p.OnPointerClick(e);
        }
    }

    private void UpdateKeys(InputSystem input)
    {
        if (Selected is { } covered && KeysTakenFrom(covered))
            return;
        if (input.GetButtonDown("Submit"))
        {
            bool handled = Selected is { } s && s.IsInteractable() && s.OnSubmit();
            if (!handled)
                _frame.DefaultButton()?.OnSubmit();
        }
        if (Selected is { } sel && sel.IsInteractable())
        {
            if (input.GetKeyDown(Key.Left))
                sel.OnMove(-1);
            if (input.GetKeyDown(Key.Right))
                sel.OnMove(1);
        }
    }

    private void SetHovered(Selectable? target)
    {
        if (Hovered == target)
            return;
        if (Hovered is not null)
            Hovered.IsHovered = false;
        Hovered = target;
        if (target is not null)
            target.IsHovered = true;
    }

    private void Select(Selectable? target) => Selected = target is Slider or Toggle ? target : null;

    private void Release()
    {
        if (Pressed is not null)
            Pressed.IsPressed = false;
        Pressed = null;
    }
}
