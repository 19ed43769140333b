using Overtake.Engine.Core;
using Overtake.Engine.Rendering;
using Overtake.Engine.Timing;

namespace Overtake.Game.Garage;

/// <summary>
/// Flashes a siren's lamps in turn: each lamp is a light and the lens it glows through, lit for its
/// share of <see cref="period"/> seconds of game time, so a pause freezes the pattern.
/// </summary>
public sealed class SirenLamps : Behaviour
{
    public Light[] lamps = [];

    /// <summary>The lens of each lamp, same order; its own material glows while the lamp is lit.</summary>
    public MeshRenderer[] lenses = [];

    public float period = 0.5f;

    /// <summary>Flashes per lamp's share of the period (2 gives a light bar's double strobe).</summary>
    public int strobes = 1;

    /// <summary>Part of each flash the lamp is lit; a lone lamp needs less than 1 to blink at all.</summary>
    public float duty = 0.6f;

    public float litIntensity = 2.5f;

    /// <summary>Lens glow as a share of the lamp colour while dark.</summary>
    public float darkGlow = 0.08f;

    private Material?[] _lensMaterials = [];
    private int _lit = -2;

    protected override void OnEnable()
    {
        if (_lensMaterials.Length != lenses.Length)
        {
            _lensMaterials = new Material?[lenses.Length];
            for (int i = 0; i < lenses.Length; i++)
                _lensMaterials[i] = lenses[i] is { } lens ? lens.Material : null;
        }
        _lit = -2;
        Flash();
    }

    protected override void OnUpdate() => Flash();

    /// <summary>Which lamp is lit at time <paramref name="t"/>; −1 for none (between flashes).</summary>
    public static int LitLamp(float t, float period, int lampCount, int strobes, float duty)
    {
        if (lampCount <= 0 || period <= 0f)
            return -1;
        float phase = t / period % 1f * lampCount;
        int lamp = Math.Min((int)phase, lampCount - 1);
        float within = (phase - lamp) * Math.Max(1, strobes) % 1f;
        return within < duty ? lamp : -1;
    }

    private void Flash()
    {
        int lit = LitLamp(Clock.Time, period, lamps.Length, strobes, duty);
        if (lit == _lit)
            return;
        _lit = lit;
        for (int i = 0; i < lamps.Length; i++)
        {
            bool on = i == lit;
            if (lamps[i] is { } lamp)
            {
                lamp.intensity = on ? litIntensity : 0f;
                if (i < _lensMaterials.Length && _lensMaterials[i] is { } lens)
                    lens.emission = on ? lamp.color : lamp.color * darkGlow;
            }
        }
    }
}
