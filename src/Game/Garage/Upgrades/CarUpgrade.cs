using Overtake.Engine.Core;
using Overtake.Platform.Vehicles;

namespace Overtake.Game.Garage;

/// <summary>An upgrade inside a car's hierarchy, acting on the car's controller above it.</summary>
public abstract class CarUpgrade : Behaviour
{
    private CarController? _carController;

    public CarController? carController => _carController ??= GetComponentInParent<CarController>();
}
