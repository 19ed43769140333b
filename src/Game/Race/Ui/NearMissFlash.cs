using Overtake.Engine.Core;
using Overtake.Engine.Timing;
using Overtake.Engine.UI;

namespace Overtake.Game.Race.Ui;

/// <summary>A brief glow at the screen edge on the side a near miss passed.</summary>
public sealed class NearMissFlash : Behaviour
{
    public const float Seconds = 0.4f;
    public const float Peak = 0.45f;

    /// <summary>Bands of the glow; each lights with its side's misses, at its own share of the peak.</summary>
    public Image?[] bands = [];

    /// <summary>Per band: 0 the left edge, 1 the right, as the near-miss side.</summary>
    public int[] sides = [];

    /// <summary>Per band: its share of the peak, so bands fading inwards read as a soft glow.</summary>
    public float[] weights = [];

    private readonly float[] _left = [0f, 0f];

    protected override void OnEnable()
    {
        ZT_PlayerHandler.OnNearMiss += Flash;
        for (int i = 0; i < _left.Length; i++)
            _left[i] = 0f;
        Apply();
    }

    protected override void OnDisable() => ZT_PlayerHandler.OnNearMiss -= Flash;

    /// <summary>The edge's brightness 0..1 of <see cref="Peak"/>, <paramref name="since"/> seconds after a miss.</summary>
    public static float Strength(float since) => since < 0f || since >= Seconds ? 0f : 1f - since / Seconds;

    protected override void OnUpdate()
    {
        float dt = Clock.DeltaTime;
        for (int i = 0; i < _left.Length; i++)
            _left[i] = MathF.Max(0f, _left[i] - dt);
        Apply();
    }

    private void Flash(ZT_PlayerHandler player, int bonus, int side)
    {
        if ((uint)side < (uint)_left.Length)
            _left[side] = Seconds;
    }

    private void Apply()
    {
        for (int i = 0; i < bands.Length && i < sides.Length && i < weights.Length; i++)
        {
            if (bands[i] is { } band && (uint)sides[i] < (uint)_left.Length)
                band.color = band.color with { A = Peak * weights[i] * Strength(Seconds - _left[sides[i]]) };
        }
    }
}
