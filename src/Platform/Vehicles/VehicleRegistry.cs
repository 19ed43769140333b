using Overtake.Engine.Hosting;

namespace Overtake.Platform.Vehicles;

/// <summary>The vehicle package's state in one host: the player vehicle and the player's input.</summary>
internal sealed class VehicleRegistry : EngineSystem
{
    private static VehicleRegistry? cached;

    private CarController? _active;

    public DrivingInput Input { get; } = new();

    public event Action<CarController?>? ActiveChanged;

    public CarController? Active => _active is { IsDestroyed: false } ? _active : null;

    /// <summary>The current host's registry, added on first use so no wiring is needed.</summary>
    public static VehicleRegistry Current
    {
        get
        {
            var host = EngineHost.Current;
            var c = cached;
            if (c is not null && c.Host == host)
                return c;
            c = host.TryGetSystem<VehicleRegistry>() ?? host.AddSystem(new VehicleRegistry());
            cached = c;
            return c;
        }
    }

    /// <summary>The registry if the current host has one; never adds it.</summary>
    public static VehicleRegistry? Existing => EngineHost.CurrentOrNull?.TryGetSystem<VehicleRegistry>();

    public void SetActive(CarController? car)
    {
        if (car is { IsDestroyed: true })
            car = null;
        if (ReferenceEquals(_active, car))
            return;
        _active = car;
        ActiveChanged?.Invoke(car);
    }

    /// <summary>The car is going away: if it was the player vehicle, there is none now.</summary>
    public void Forget(CarController car)
    {
        if (!ReferenceEquals(_active, car))
            return;
        _active = null;
        ActiveChanged?.Invoke(null);
    }

    public override void Shutdown()
    {
        _active = null;
        ActiveChanged = null;
        if (cached == this)
            cached = null;
    }
}
