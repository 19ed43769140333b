using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Timing;
using Overtake.Engine.UI;

namespace Overtake.Game.Race.Ui;

/// <summary>
/// Faint streaks that rush out from the middle of the screen towards its edges at high speed,
/// more and brighter the faster the player goes; none below <see cref="fromKmh"/>.
/// </summary>
public sealed class SpeedLines : Behaviour
{
    public RectTransform[] streaks = [];
    public Image[] images = [];

    public float fromKmh = 130f;
    public float fullKmh = 240f;
    public float peakAlpha = 0.35f;

    /// <summary>Reference units from the centre where a streak starts and where it leaves.</summary>
    public float innerRadius = 380f;
    public float outerRadius = 1150f;

    /// <summary>Trips out per second at full strength.</summary>
    public float rate = 2.2f;

    private float[] _phase = [];
    private float[] _angle = [];

    /// <summary>0 below the starting speed, rising to 1 at full speed.</summary>
    public static float Strength(float kmh, float from, float full) => full > from ? MathEx.Clamp01((kmh - from) / (full - from)) : 0f;

    protected override void OnStart()
    {
        _phase = new float[streaks.Length];
        _angle = new float[streaks.Length];
        for (int i = 0; i < streaks.Length; i++)
        {
            // Spread round the screen with an uneven step, so they never line up into a pattern.
            _angle[i] = i * 2.39996f;
            _phase[i] = (i * 0.618034f) % 1f;
        }
    }

    // Hidden with the HUD: come back dark, not with the last frame's streaks.
    protected override void OnDisable()
    {
        for (int i = 0; i < images.Length; i++)
            images[i].color = images[i].color with { A = 0f };
    }

    protected override void OnUpdate()
    {
        var player = ZT_GamePlayHandler.Instance?.player;
        float kmh = player is { crashed: false } ? player.speed : 0f;
        float strength = Strength(kmh, fromKmh, fullKmh);
        float dt = Clock.DeltaTime;
        for (int i = 0; i < streaks.Length && i < images.Length && i < _phase.Length; i++)
        {
            _phase[i] += dt * rate * (0.6f + 0.4f * strength) * (0.8f + 0.4f * ((i * 7) % 5) / 4f);
            if (_phase[i] >= 1f)
                _phase[i] -= 1f;
            float p = _phase[i];
            var direction = new Vector2(MathF.Cos(_angle[i]), MathF.Sin(_angle[i]));
            var rect = streaks[i];
            rect.anchoredPosition = direction * (innerRadius + (outerRadius - innerRadius) * p);
            // Screen y runs down, and a positive turn is anticlockwise on screen: turn by minus the angle.
            rect.Transform.LocalRotation = Euler.ToQuaternion(0f, 0f, -_angle[i] * (180f / MathF.PI));
            // Fade in from the middle and out at the edge; only some streaks show until near full speed.
            float visible = i < streaks.Length * (0.35f + 0.65f * strength) ? 1f : 0f;
            float alpha = peakAlpha * strength * visible * MathF.Sin(MathF.PI * p);
            images[i].color = images[i].color with { A = alpha };
        }
    }
}
