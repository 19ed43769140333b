using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;

namespace Overtake.Engine.Physics;

/// <summary>
/// A rigid body: it moves its own object's transform, and the colliders on that object and its
/// children move with it. Forces accumulate and act at the next fixed step.
/// </summary>
public sealed class Body : Behaviour
{
    public float mass = 1f;
    public Vector3 velocity;
    public Vector3 angularVelocity;

    /// <summary>
    /// Moved only by <see cref="MovePosition"/> / <see cref="MoveRotation"/> (or its transform); pushes
    /// without being pushed. Its velocity reads back how it moved in the last step.
    /// </summary>
    public bool isKinematic;

    public bool useGravity = true;

    /// <summary>Linear damping, 1/s.</summary>
    public float drag = 0f;

    public float angularDrag = 0.05f;
    public float maxAngularVelocity = 7f;
    public BodyConstraints constraints;

    /// <summary>In the object's space; the body turns about it and off-centre forces turn the body.</summary>
    public Vector3 centerOfMass;

    internal int Slot = -1;
    internal bool MassDirty = true;
    internal BodyAccumulators Pending;

    /// <summary>The box around the body's solid colliders, in its own axes (world units); inertia is taken from it.</summary>
    internal Bounds ShapeBounds = new(Vector3.Zero, Vector3.One);
    internal bool ShapeBoundsFound;

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    public float Speed => velocity.Length();

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Transform.TransformPoint(centerOfMass);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: Pending.Force += force; break;
            case ForceMode.Acceleration: Pending.Acceleration += force; break;
            case ForceMode.Impulse: Pending.Impulse += force; break;
            default: Pending.VelocityChange += force; break;
        }
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: Pending.Torque += torque; break;
            case ForceMode.Acceleration: Pending.AngularAcceleration += torque; break;
            case ForceMode.Impulse: Pending.AngularImpulse += torque; break;
            default: Pending.AngularVelocityChange += torque; break;
        }
    }

    /// <summary>A force at a world point: it pushes the body and turns it about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(worldPoint - WorldCenterOfMass, force), mode);
    }

    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        velocity + Vector3.Cross(angularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>Kinematic bodies travel there during the next step (contacts see the motion); others jump there.</summary>
    public void MovePosition(Vector3 position)
    {
        Pending.TargetPosition = position;
        Pending.HasTargetPosition = true;
    }

    public void MoveRotation(Quaternion rotation)
    {
        Pending.TargetRotation = Quaternion.Normalize(rotation);
        Pending.HasTargetRotation = true;
    }

    protected internal override void OnAttach() => PhysicsWorld.TryGetCurrent()?.AddBody(this);

    protected internal override void OnDetach() => PhysicsWorld.TryGetCurrent()?.RemoveBody(this);
}
