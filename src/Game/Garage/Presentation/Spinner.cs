using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Timing;

namespace Overtake.Game.Garage;

/// <summary>Turns its object clockwise on screen about its own z axis at <see cref="speed"/> degrees per second.</summary>
public sealed class Spinner : Behaviour
{
    public float speed = 180f;

    protected override void OnUpdate() => Transform.Rotate(new Vector3(0f, 0f, -speed * Clock.DeltaTime));
}
