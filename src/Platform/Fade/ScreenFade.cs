using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Timing;
using Overtake.Engine.UI;

namespace Overtake.Platform.Fade;

/// <summary>
/// Covers the screen (fade down) or uncovers it (fade up) on a top-most canvas, in real time so
/// it runs while the game is paused. A new request takes over from wherever the last one got to
/// and drops its callback; an animated fade takes <see cref="duration"/> for the whole way.
/// A scene that should open with a fade up sets <see cref="startCovered"/>.
/// </summary>
public sealed class ScreenFade : Behaviour
{
    public FadeEffect effect = FadeEffect.Black;

    /// <summary>Real seconds from clear to covered.</summary>
    public float duration = 0.5f;

    public Color color = Color.Black;
    public Color flashColor = Color.White;
    public int sortingOrder = 30000;
    public bool startCovered;

    // Built on first create; settings so a clone of a live fade reuses its copied overlay.
    [Setting] private RectTransform? _overlay;
    [Setting] private Image? _cover;
    [Setting] private Image? _iris;
    [Setting] private RectTransform? _irisRect;

    private float _amount;
    private float _target;
    private bool _fading;
    private Action? _onDone;

    public FadeEffect Effect
    {
        get => effect;
        set
        {
            effect = value;
            Apply();
        }
    }

    public bool IsFading => _fading;

    /// <summary>0 clear … 1 covered.</summary>
    public float Amount => _amount;

    public bool IsCovered => _amount >= 1f;

    public void FadeDown(bool instant = false, Action? onDone = null) => Begin(1f, instant, onDone);

    public void FadeUp(bool instant = false, Action? onDone = null) => Begin(0f, instant, onDone);

    protected override void OnCreate()
    {
        if (_overlay is null)
            Build();
        _amount = _target = startCovered ? 1f : 0f;
        Apply();
    }

    protected override void OnUpdate()
    {
        if (!_fading)
            return;
        float step = duration > 0f ? Clock.UnscaledDeltaTime / duration : 1f;
        _amount = MathEx.MoveTowards(_amount, _target, step);
        Apply();
        if (_amount == _target)
            Finish();
    }

    private void Begin(float target, bool instant, Action? onDone)
    {
        _target = target;
        _onDone = onDone;
        _fading = true;
        if (!instant)
            return;
        _amount = target;
        Apply();
        Finish();
    }

    private void Finish()
    {
        _fading = false;
        var done = _onDone;
        _onDone = null;
        try
        {
            done?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, "[ScreenFade] completion callback");
        }
    }

    private void Build()
    {
        var canvas = GetComponent<Canvas>() ?? UiNodes.AddCanvas(SceneObject, sortingOrder);
        canvas.sortingOrder = sortingOrder;
        canvas.overrideSorting = true;
        _overlay = UiNodes.Node(Transform, "Fade Overlay", UiPlace.Fill);
        _cover = UiNodes.Image(_overlay.Transform, "Cover", UiPlace.Fill, ImageShape.Rectangle, color);
        _iris = UiNodes.Image(_overlay.Transform, "Iris", UiPlace.Centered(new Vector2(2400f)), ImageShape.Ring, color);
        _irisRect = _iris.GetComponent<RectTransform>();
    }

    private void Apply()
    {
        if (_overlay is null || _cover is null || _iris is null || _irisRect is null)
            return;
        bool visible = _amount > 0f;
        _overlay.SceneObject.SetActive(visible);
        if (!visible)
            return;
        bool iris = effect == FadeEffect.Iris;
        _iris.SceneObject.SetActive(iris);
        _cover.SceneObject.SetActive(!iris);
        if (iris)
        {
            // A ring whose hole closes: at full cover it is a disc over the whole window.
            float diameter = _overlay.Size.Length() + 4f;
            _irisRect.sizeDelta = new Vector2(diameter);
            _iris.thickness = diameter * 0.5f * _amount;
            _iris.color = color;
            return;
        }
        _cover.fillAmount = 1f;
        _cover.fillMethod = FillMethod.Horizontal;
        switch (effect)
        {
            case FadeEffect.ThroughWhite:
                _cover.color = _amount < 0.5f
                    ? flashColor.WithAlpha(flashColor.A * _amount * 2f)
                    : Color.Lerp(flashColor, color, _amount * 2f - 1f);
                break;
            case FadeEffect.Radial:
                _cover.color = color;
                _cover.fillMethod = FillMethod.Radial;
                _cover.fillAmount = _amount;
                break;
            case FadeEffect.HorizontalWipe:
                _cover.color = color;
                _cover.fillAmount = _amount;
                break;
            default:
                _cover.color = color.WithAlpha(color.A * _amount);
                break;
        }
    }
}
