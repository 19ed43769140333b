using Overtake.Engine.Core;

namespace Overtake.Game.Progress;

/// <summary>One entry of the car list.</summary>
public sealed class Cars
{
    public string vehicleName = "";

    /// <summary>The car's template; its object name keys ownership and every per-car setting.</summary>
    public SceneObject? playerCar;

    public float maxSpeed;
    public float maxHandling;
    public float maxBraking;

    /// <summary>Owned from the start.</summary>
    public bool unlocked;

    public int price;
    public int realmoneyprice;
}
