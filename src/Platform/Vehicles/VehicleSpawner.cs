using System.Numerics;
using Overtake.Engine.Core;

namespace Overtake.Platform.Vehicles;

/// <summary>Puts cars into the scene from their templates.</summary>
public static class VehicleSpawner
{
    /// <summary>
    /// Clones the car's template at a place. The copy keeps the template's name, so per-car stored
    /// keys built from it match wherever the same car is spawned.
    /// </summary>
    public static CarController Spawn(CarController template, Vector3 position, Quaternion rotation,
        bool asPlayerVehicle, bool controllable, bool engineRunning)
    {
        ArgumentNullException.ThrowIfNull(template);
        var copy = SceneObject.Clone(template.SceneObject, position, rotation);
        var car = copy.GetComponent<CarController>()
            ?? throw new InvalidOperationException($"The clone of '{template.Name}' has no car controller.");
        car.SetControllable(controllable);
        car.SetEngine(engineRunning);
        if (asPlayerVehicle)
            PlayerVehicles.SetActive(car);
        return car;
    }

    /// <summary>Spawns the car controller found on a template object.</summary>
    public static CarController Spawn(SceneObject template, Vector3 position, Quaternion rotation,
        bool asPlayerVehicle, bool controllable, bool engineRunning)
    {
        ArgumentNullException.ThrowIfNull(template);
        var car = template.GetComponent<CarController>()
            ?? throw new ArgumentException($"'{template.Name}' has no car controller.", nameof(template));
        return Spawn(car, position, rotation, asPlayerVehicle, controllable, engineRunning);
    }
}
