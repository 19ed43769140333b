using Overtake.Engine.Core;
using Overtake.Engine.Timing;

namespace Overtake.Desktop.Diagnostics;

/// <summary>Turns its object about y, so the crowd scene keeps transforms and bounds changing every frame.</summary>
internal sealed class Spin : Behaviour
{
    public float degreesPerSecond = 45f;

    protected override void OnUpdate() =>
        Transform.Rotate(new System.Numerics.Vector3(0f, degreesPerSecond * Clock.DeltaTime, 0f));
}
