using System.Numerics;
using Overtake.Engine.Core;

namespace Overtake.Engine.Physics;

/// <summary>A rigid body: the colliders under it move with it.</summary>
public sealed class Body : Behaviour
{
    public float mass = 1f;
    public Vector3 velocity;
    public Vector3 angularVelocity;
    public bool isKinematic;
    public bool useGravity = true;
}
