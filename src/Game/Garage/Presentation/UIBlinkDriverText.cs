using Overtake.Engine.Core;
using Overtake.Engine.Rendering;
using Overtake.Engine.Timing;
using Overtake.Engine.UI;

namespace Overtake.Game.Garage;

/// <summary>
/// Sweeps a gloss band across its graphic's text: across in <see cref="period"/> seconds, then a
/// rest of <see cref="delay"/>, in real time so it runs while the game is paused.
/// </summary>
public sealed class UIBlinkDriverText : Behaviour
{
    public static readonly string PF = Graphic.GlossFromProperty;
    public static readonly string PT = Graphic.GlossToProperty;
    public static readonly string PW = Graphic.GlossWidthProperty;

    public float period = 1f;
    public float delay = 2f;
    public float width = 0.25f;
    public Graphic? g;

    /// <summary>This graphic's own copy, so the sweep never touches the shared material.</summary>
    public Material? runtimeMat;

    private Material? _shared;

    protected override void OnEnable()
    {
        g = GetComponent<Graphic>();
        if (g?.material is not { } shared)
            return;
        _shared = shared;
        runtimeMat = new Material(shared);
        g.material = runtimeMat;
    }

    protected override void OnDisable()
    {
        if (runtimeMat is null)
            return;
        if (g is not null && ReferenceEquals(g.material, runtimeMat))
            g.material = _shared;
        runtimeMat = null;
    }

    protected override void OnUpdate()
    {
        if (g?.material is not { } material)
            return;
        float sweep = MathF.Max(period, 0.001f);
        float cycle = sweep + MathF.Max(delay, 0.001f);
        float t = Math.Clamp(Clock.UnscaledTime % cycle, 0f, cycle);
        float p = t <= period ? Math.Clamp(t / sweep, 0f, 1f) : 0f;
        material.SetFloat(PW, width);
        material.SetFloat(PF, p - width / 2f);
        material.SetFloat(PT, p + width / 2f);
    }
}
