using Overtake.Engine.Common;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Storage;

namespace Overtake.Platform.Vehicles;

/// <summary>
/// The vehicle package's own tuning of one car (ride height, camber, headlight colour), kept in
/// the preference store as JSON under the car's root name + <see cref="KeySuffix"/>.
/// </summary>
public sealed class StoredCustomization
{
    public const string KeySuffix = "VehicleCustomization";

    public float rideHeight;
    public float frontCamber;
    public float rearCamber;
    public Color headlightColor = Color.White;

    /// <summary>Root object name + suffix: the same car spawned anywhere finds the same record.</summary>
    public static string KeyFor(CarController car) => car.Transform.Root.SceneObject.Name + KeySuffix;

    /// <summary>Reads the car's record and applies it. Null (and nothing changed) when none is stored or it cannot be read.</summary>
    public static StoredCustomization? Load(CarController car)
    {
        ArgumentNullException.ThrowIfNull(car);
        string key = KeyFor(car);
        if (!Prefs.HasKey(key))
            return null;
        if (!Json.TryFromJson<StoredCustomization>(Prefs.GetString(key), out var stored) || !stored.IsFinite())
        {
            Log.Warning($"[StoredCustomization] {key} could not be read; the car keeps its own settings");
            return null;
        }
        stored.ApplyTo(car);
        return stored;
    }

    /// <summary>Stores the record for the car (flushed with the next save) and applies it.</summary>
    public static void Save(CarController car, StoredCustomization customization)
    {
        ArgumentNullException.ThrowIfNull(car);
        ArgumentNullException.ThrowIfNull(customization);
        Prefs.SetString(KeyFor(car), Json.ToJson(customization));
        customization.ApplyTo(car);
    }

    /// <summary>The car's current settings as a record.</summary>
    public static StoredCustomization Capture(CarController car)
    {
        ArgumentNullException.ThrowIfNull(car);
        var headlight = car.lowBeamLights.Length > 0 && car.lowBeamLights[0] is { } lamp ? lamp.color : Color.White;
        return new StoredCustomization
        {
            rideHeight = car.rideHeight,
            frontCamber = car.frontCamber,
            rearCamber = car.rearCamber,
            headlightColor = headlight,
        };
    }

    // A NaN here would reach the wheels' geometry and from there every physics step.
    private bool IsFinite() =>
        float.IsFinite(rideHeight) && float.IsFinite(frontCamber) && float.IsFinite(rearCamber)
        && float.IsFinite(headlightColor.R) && float.IsFinite(headlightColor.G) && float.IsFinite(headlightColor.B) && float.IsFinite(headlightColor.A);

    public void ApplyTo(CarController car)
    {
        ArgumentNullException.ThrowIfNull(car);
        car.rideHeight = rideHeight;
        car.frontCamber = frontCamber;
        car.rearCamber = rearCamber;
        foreach (var light in car.lowBeamLights)
        {
            if (light is not null)
                light.color = headlightColor;
        }
        foreach (var light in car.highBeamLights)
        {
            if (light is not null)
                light.color = headlightColor;
        }
    }
}
