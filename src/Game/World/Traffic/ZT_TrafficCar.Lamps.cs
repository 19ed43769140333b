/*
 * Shows the car's state on its lamps and wheels once per rendered frame, from OnUpdate. Lights
 * reads signalsOn, brakingOn and headlightsOn, which the driving and collision code set, and
 * writes lamp intensities. Wheels turns the models from desiredSpeed, not from the body's measured
 * velocity.
 */
using Overtake.Engine.Mathematics;
using Overtake.Engine.Rendering;
using Overtake.Engine.Timing;

namespace Overtake.Game.World.Traffic;

public sealed partial class ZT_TrafficCar
{
    /// <summary>One blink: on for the first half, off for the second.</summary>
    public const float BlinkSeconds = 1f;

    public const float TailLightIntensity = 0.6f;

    // Per indicator lamp: −1 on the car's left, +1 on its right, 0 on the centre line.
    private sbyte[] _signalSides = [];

    public void Lights()
    {
        signalTimer += Clock.DeltaTime;
        float blink = signalTimer < BlinkSeconds * 0.5f ? 1f : 0f;
        // Sides are worked out again only when the number of lamps changes, so swapping lamps in
        // an array of equal length keeps the old sides.
        if (_signalSides.Length != signalLights.Length)
            CacheSignalSides();
        for (int i = 0; i < signalLights.Length; i++)
        {
            int side = _signalSides[i];
            bool lit = signalsOn switch
            {
                SignalsOn.Left => side < 0,
                SignalsOn.Right => side > 0,
                SignalsOn.All => true,
                _ => false,
            };
            SetIntensity(signalLights[i], lit ? blink : 0f);
        }
        // Restarts after the lamps are set, dropping any overshoot: a timer at 1.02 goes to 0, not
        // 0.02.
        if (signalTimer >= BlinkSeconds)
            signalTimer = 0f;

        bool lamps = headlightsOn || RoadLight.LampsNeeded;
        float head = lamps ? 1f : 0f;
        for (int i = 0; i < headLights.Length; i++)
            SetIntensity(headLights[i], head);
        // Braking wins over the tail light: 1 when braking, 0.6 when only the lamps are on,
        // otherwise 0.
        float brake = brakingOn ? 1f : lamps ? TailLightIntensity : 0f;
        for (int i = 0; i < brakeLights.Length; i++)
            SetIntensity(brakeLights[i], brake);
    }

    public void Wheels()
    {
        // Degrees per wheel: a speed of 10 over a 0.02 s frame gives 4, so with four wheels the
        // shared angle advances 16 per frame.
        float step = desiredSpeed * 20f * Clock.DeltaTime;
        for (int i = 0; i < wheelModels.Length; i++)
        {
            // Every wheel advances the one shared angle.
            wheelRotation = (wheelRotation + step) % 360f;
            if (wheelModels[i] is { } wheel)
                wheel.LocalRotation = Euler.ToQuaternion(wheelRotation, 0f, 0f);
        }
    }

    private void CacheSignalSides()
    {
        _signalSides = new sbyte[signalLights.Length];
        for (int i = 0; i < signalLights.Length; i++)
        {
            if (signalLights[i] is not { } lamp)
                continue;
            // Measured in the car's own space, so its heading does not matter. A lamp at exactly 0
            // blinks only with the hazards.
            float x = Transform.InverseTransformPoint(lamp.Transform.Position).X;
            _signalSides[i] = (sbyte)Math.Sign(x);
        }
    }

    private static void SetIntensity(Light? lamp, float intensity)
    {
        if (lamp is not null)
            lamp.intensity = intensity;
    }
}
