using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Timing;

namespace Overtake.Game.World;

/// <summary>Carries a preview camera down the road at a steady speed, as a car would drive.</summary>
public sealed class WorldPreviewDolly : Behaviour
{
    /// <summary>Metres per second along +z.</summary>
    public float speed = 30f;

    protected override void OnUpdate() => Transform.Position += new Vector3(0f, 0f, speed * Clock.DeltaTime);
}
