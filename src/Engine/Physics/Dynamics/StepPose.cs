using System.Numerics;

namespace Overtake.Engine.Physics.Dynamics;

/// <summary>Where a body stood at the start of the step, and where a kinematic one is headed.</summary>
internal struct StepPose
{
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 CenterOffset;
    public bool HasTarget;
    public Vector3 TargetPosition;
    public Quaternion TargetRotation;
}
