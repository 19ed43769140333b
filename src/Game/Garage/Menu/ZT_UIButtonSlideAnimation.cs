using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Timing;
using Overtake.Engine.UI;

namespace Overtake.Game.Garage;

/// <summary>
/// Slides a screen element in from <see cref="hiddenOffset"/> away from where it was laid out.
/// It waits out of sight until <see cref="actNow"/> is set; the slide runs in real time, so it
/// also plays while the game is paused.
/// </summary>
public sealed class ZT_UIButtonSlideAnimation : Behaviour
{
    /// <summary>Set to start the slide; cleared as the slide starts.</summary>
    public bool actNow;

    public Vector2 hiddenOffset = new(0f, 320f);
    public float duration = 0.35f;

    /// <summary>Hide and slide in again every time the element is shown.</summary>
    public bool slideOnEnable;

    private RectTransform? _rect;
    private Vector2 _shown;
    private float _elapsed = -1f;

    public bool IsSliding => _elapsed >= 0f;

    protected override void OnCreate()
    {
        _rect = GetComponent<RectTransform>();
        if (_rect is null)
            return;
        _shown = _rect.anchoredPosition;
        _rect.anchoredPosition = _shown + hiddenOffset;
    }

    protected override void OnEnable()
    {
        if (!slideOnEnable || _rect is null)
            return;
        _elapsed = -1f;
        _rect.anchoredPosition = _shown + hiddenOffset;
        actNow = true;
    }

    protected override void OnUpdate()
    {
        if (_rect is null)
            return;
        if (actNow)
        {
            actNow = false;
            _elapsed = 0f;
        }
        if (_elapsed < 0f)
            return;
        _elapsed += Clock.UnscaledDeltaTime;
        float a = duration > 0f ? Math.Clamp(_elapsed / duration, 0f, 1f) : 1f;
        float eased = 1f - (1f - a) * (1f - a) * (1f - a);
        _rect.anchoredPosition = _shown + hiddenOffset * (1f - eased);
        if (a >= 1f)
            _elapsed = -1f;
    }
}
