using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Physics.Geometry;

namespace Overtake.Engine.Physics.Contacts;

/// <summary>A registered box collider with its world box cached until its transform or fields change.</summary>
internal struct ShapeData
{
    public BoxCollider? Collider;
    public SceneObject? Owner;
    public Transform? Transform;

    /// <summary>The body was looked up under this parent and world topology.</summary>
    public Transform? Parent;
    public int Topology;

    /// <summary>Unique for the world's lifetime, unlike the slot; pair keys use it.</summary>
    public int Id;

    public Body? Body;
    public OrientedBox Box;
    public Bounds Bounds;

    /// <summary>Bumped whenever <see cref="Box"/> is recomputed.</summary>
    public int BoxVersion;

    public int TransformVersion;
    public Vector3 Center;
    public Vector3 Size;
    public int Layer;
    public bool IsTrigger;
    public float Friction;
    public float Bounciness;

    /// <summary>Solver slot of the body during a step; 0 for static shapes.</summary>
    public int SolverIndex;

    public readonly bool IsStatic => Body is null;
}
