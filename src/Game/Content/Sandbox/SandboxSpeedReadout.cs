/*
 * Rounds the active player vehicle's speed to a whole number on each update, or shows 0 without
 * one; a null label skips everything.
 */
using Overtake.Engine.Core;
using Overtake.Engine.UI;
using Overtake.Platform.Vehicles;

namespace Overtake.Game.Content.Sandbox;

/// <summary>Shows the player vehicle's speed as "123 km/h".</summary>
public sealed class SandboxSpeedReadout : Behaviour
{
    public Text? label;

    protected override void OnUpdate()
    {
        var car = PlayerVehicles.Active;
        label?.SetText("{0} km/h", car is null ? 0 : (int)MathF.Round(car.Speed));
    }
}
