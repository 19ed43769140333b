using Overtake.Engine.Rendering;

namespace Overtake.Platform.Vehicles;

/// <summary>Switches a car's lamps, touching a light only when its state changes.</summary>
internal sealed class CarLamps
{
    private bool _applied;
    private bool _lowBeam;
    private bool _highBeam;
    private bool _tail;
    private bool _braking;

    public void Apply(CarController car, bool braking)
    {
        // Tail lamps burn with the headlights; the brake lamps with the pedal while the engine runs.
        bool tail = car.lowBeamHeadlightsOn;
        braking &= car.engineRunning;
        if (_applied && _lowBeam == car.lowBeamHeadlightsOn && _highBeam == car.highBeamHeadlightsOn && _tail == tail && _braking == braking)
            return;
        _applied = true;
        _lowBeam = car.lowBeamHeadlightsOn;
        _highBeam = car.highBeamHeadlightsOn;
        _tail = tail;
        _braking = braking;
        Switch(car.lowBeamLights, _lowBeam);
        Switch(car.highBeamLights, _highBeam);
        float intensity = braking ? car.brakeLightIntensity : car.tailLightIntensity;
        foreach (var light in car.tailLights)
        {
            if (light is null)
                continue;
            light.Enabled = tail || braking;
            light.intensity = intensity;
        }
    }

    private static void Switch(Light[] lights, bool on)
    {
        foreach (var light in lights)
        {
            if (light is not null)
                light.Enabled = on;
        }
    }
}
