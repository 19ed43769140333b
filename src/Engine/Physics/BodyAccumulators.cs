using System.Numerics;

namespace Overtake.Engine.Physics;

/// <summary>What a body was asked to do since the last step, by kind.</summary>
internal struct BodyAccumulators
{
    public Vector3 Force;
    public Vector3 Acceleration;
    public Vector3 Impulse;
    public Vector3 VelocityChange;
    public Vector3 Torque;
    public Vector3 AngularAcceleration;
    public Vector3 AngularImpulse;
    public Vector3 AngularVelocityChange;
    public Vector3 TargetPosition;
    public Quaternion TargetRotation;
    public bool HasTargetPosition;
    public bool HasTargetRotation;
}
