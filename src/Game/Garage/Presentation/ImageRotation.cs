using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Timing;

namespace Overtake.Game.Garage;

/// <summary>Turns its object about z (counter-clockwise on screen) at <see cref="rotationSpeed"/> degrees per second.</summary>
public sealed class ImageRotation : Behaviour
{
    public float rotationSpeed = 50f;

    protected override void OnUpdate() => RotateByZ();

    public void RotateByZ()
    {
        var e = Transform.EulerAngles;
        Transform.Rotation = Euler.ToQuaternion(e.X, e.Y, e.Z + rotationSpeed * Clock.DeltaTime);
    }
}
