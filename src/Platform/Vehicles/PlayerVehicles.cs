namespace Overtake.Platform.Vehicles;

/// <summary>The player vehicle of the running game and the switches that act on it.</summary>
public static class PlayerVehicles
{
    /// <summary>The active player vehicle, or null (none spawned yet, or destroyed).</summary>
    public static CarController? Active => VehicleRegistry.Current.Active;

    /// <summary>Raised when a different car (or none) becomes the player vehicle.</summary>
    public static event Action<CarController?>? ActiveChanged
    {
        add => VehicleRegistry.Current.ActiveChanged += value;
        remove => VehicleRegistry.Current.ActiveChanged -= value;
    }

    /// <summary>The player's devices; its controller type follows the game's option.</summary>
    public static DrivingInput Input => VehicleRegistry.Current.Input;

    public static void SetActive(CarController? car) => VehicleRegistry.Current.SetActive(car);

    /// <summary>Hands the player vehicle to the player (true) or takes it away (false).</summary>
    public static void SetControl(bool controllable) => Active?.SetControllable(controllable);

    public static void SetEngine(bool running) => Active?.SetEngine(running);
}
