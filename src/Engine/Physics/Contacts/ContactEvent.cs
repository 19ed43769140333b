using System.Numerics;

namespace Overtake.Engine.Physics.Contacts;

/// <summary>A callback owed to both sides of a pair; vectors are from A's side (normal from A to B).</summary>
internal struct ContactEvent
{
    public ContactEventKind Kind;
    public BoxCollider A;
    public BoxCollider B;
    public Body? BodyA;
    public Body? BodyB;
    public Vector3 Normal;
    public Vector3 Point;
    public Vector3 RelativeVelocity;
    public float NormalImpulse;
}
