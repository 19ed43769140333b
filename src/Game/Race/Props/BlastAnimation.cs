using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Rendering;
using Overtake.Engine.Timing;

namespace Overtake.Game.Race.Props;

/// <summary>
/// The bomb's blast over time: a white-hot core and a fireball that swell in a blink and burn out,
/// a flash that fades, and grey smoke puffs that climb, spread and thin away. Runs on real time,
/// since the game's clock stops at the end of the run.
/// </summary>
public sealed class BlastAnimation : Behaviour
{
    public const float FireSeconds = 0.9f;
    public const float SmokeSeconds = 3.5f;

    public Renderer? core;
    public Renderer? fireball;
    public Renderer[] smoke = [];
    public Light? flash;
    public float flashIntensity = 5f;

    /// <summary>Metres per second the smoke climbs.</summary>
    public float smokeRise = 1.2f;

    public float Age { get; private set; }

    private Vector3[] _smokeStart = [];
    private Material? _fireMaterial;
    private Material?[] _smokeMaterials = [];

    protected override void OnStart()
    {
        _fireMaterial = fireball?.Material;
        _smokeStart = new Vector3[smoke.Length];
        _smokeMaterials = new Material?[smoke.Length];
        for (int i = 0; i < smoke.Length; i++)
        {
            _smokeStart[i] = smoke[i].Transform.LocalPosition;
            _smokeMaterials[i] = smoke[i].Material;
        }
        Apply(0f);
    }

    protected override void OnUpdate()
    {
        Age += Clock.UnscaledDeltaTime;
        Apply(Age);
        if (Age > SmokeSeconds)
            Enabled = false;
    }

    /// <summary>Fireball size 0..1 at an age: up fast, held, then collapsing as it burns out.</summary>
    public static float FireScale(float age)
    {
        if (age < 0f || age >= FireSeconds)
            return 0f;
        float grow = MathEx.Clamp01(age / 0.12f);
        float burn = 1f - MathEx.Clamp01((age - 0.45f) / (FireSeconds - 0.45f));
        return (0.35f + 0.65f * grow) * MathF.Sqrt(burn);
    }

    /// <summary>Smoke opacity 0..1 at an age: rising in as the fire goes, then thinning away.</summary>
    public static float SmokeOpacity(float age)
    {
        if (age < 0f || age >= SmokeSeconds)
            return 0f;
        float rise = MathEx.Clamp01((age - 0.1f) / 0.5f);
        float fade = 1f - MathEx.Clamp01((age - 1.2f) / (SmokeSeconds - 1.2f));
        return rise * fade;
    }

    private void Apply(float age)
    {
        float fire = FireScale(age);
        Scale(fireball, fire);
        Scale(core, fire * MathEx.Clamp01(1.4f - age * 2f));
        if (_fireMaterial is not null)
        {
            // White-hot to orange to a dull red as it burns out.
            float cool = MathEx.Clamp01(age / FireSeconds);
            _fireMaterial.emission = Color.Lerp(new Color(1f, 0.75f, 0.3f), new Color(0.8f, 0.18f, 0.02f), cool);
        }
        if (flash is not null)
            flash.intensity = flashIntensity * MathF.Max(0f, 1f - age / 0.6f);

        float opacity = SmokeOpacity(age);
        float spread = 0.5f + 0.9f * MathEx.Clamp01(age / 2f);
        for (int i = 0; i < smoke.Length; i++)
        {
            var puff = smoke[i];
            var start = _smokeStart[i];
            puff.Transform.LocalPosition = new Vector3(start.X * (0.6f + spread), start.Y + smokeRise * age, start.Z * (0.6f + spread));
            Scale(puff, opacity > 0f ? spread : 0f);
            if (_smokeMaterials[i] is { } m)
                m.color = m.color with { A = 0.85f * opacity };
        }
    }

    private static void Scale(Renderer? renderer, float scale)
    {
        if (renderer is null)
            return;
        renderer.Transform.LocalScale = new Vector3(scale);
        renderer.Enabled = scale > 0.001f;
    }
}
