using Overtake.Engine.Core;
using Overtake.Engine.Input;

namespace Overtake.Game.World.Generators;

/// <summary>Drives a city generator: a city when it first starts, and a new one on each left click.</summary>
public sealed class Example : Behaviour
{
    public CityGenerator? cityGenerator;

    /// <summary>
    /// Off in the race: a click there is the pause button, and a new city would be built under the car
    /// in a driving frame.
    /// </summary>
    public bool regenerateOnClick = true;

    protected override void OnStart()
    {
        if (cityGenerator is { IsDestroyed: false } generator && generator.Transform.ChildCount == 0)
            generator.GenerateCity();
    }

    protected override void OnUpdate()
    {
        if (regenerateOnClick && cityGenerator is { IsDestroyed: false } generator && Input.GetMouseButtonDown(0))
            generator.GenerateCity();
    }
}
