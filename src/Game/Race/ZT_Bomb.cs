/*
 * Switches its own object off unless the race is in Bomb mode. Otherwise each fixed step reads the
 * bomb's state from the player handler found among its parents and advances one timer that drives
 * both lamp and tick.
 */
using Overtake.Engine.Audio;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Rendering;
using Overtake.Engine.Timing;

namespace Overtake.Game.Race;

/// <summary>The bomb's blinking lamp and ticking on the player car, faster as its health runs out.</summary>
public sealed class ZT_Bomb : Behaviour
{
    public ZT_PlayerHandler? handler;
    public Light? bombLight;
    public float signalTimer;
    public AudioSource? bombTimerAudioSource;

    protected override void OnCreate()
    {
        var race = ZT_GamePlayHandler.Instance;
        if (race is null || race.mode != ZT_GamePlayHandler.Mode.Bomb)
        {
            SceneObject.SetActive(false);
            return;
        }
        handler = GetComponentInParent<ZT_PlayerHandler>();
        bombTimerAudioSource = ZT_CreateAudioSource.NewAudioSource(SceneObject, "Bomb Timer AudioSource", 1f, 500f, 0.25f,
            ZT_ZantorProperties.Instance.bombTimerAudioClip, loop: false, playNow: false, destroyAfterFinished: false);
        bombLight = GetComponentInChildren<Light>(includeInactive: true);
        if (bombLight is not null)
        {
            bombLight.Enabled = true;
            bombLight.intensity = 0f;
        }
    }

    protected override void OnFixedUpdate()
    {
        // The handler sets bombTriggered once the car first exceeds BombArmSpeed; until then the
        // lamp stays dark and silent.
        if (handler is null || !handler.bombTriggered)
            return;
        float step = Clock.DeltaTime;
        // Cycles per second rise as health falls: 1 at health 100, 3 at 50, 5 at 0.
        signalTimer += step * (5f - 4f * Math.Clamp(handler.bombHealth / 100f, 0f, 1f));
        if (bombLight is not null)
        {
            // The lamp glows for the first half of each cycle, then fades.
            float target = signalTimer < 0.5f ? 0.1f : 0f;
            bombLight.intensity = MathEx.Lerp(bombLight.intensity, target, Math.Clamp(step * 50f, 0f, 1f));
        }
        if (signalTimer >= 1f)
        {
            // Any overshoot past 1 is dropped, so a cycle spans whole fixed steps.
            signalTimer = 0f;
            bombTimerAudioSource?.Play();
        }
    }
}
