using System.Numerics;
using System.Runtime.CompilerServices;
using Overtake.Engine.Physics.Dynamics;

namespace Overtake.Engine.Physics.Contacts;

/// <summary>
/// Two shapes known to touch (or overlap, for triggers), kept while they do so that callbacks
/// fire once per contact and last step's impulses can start this step's solve.
/// </summary>
internal struct ContactPair
{
    public long Key;
    public int ShapeA;
    public int ShapeB;
    public BoxCollider A;
    public BoxCollider B;
    public Body? BodyA;
    public Body? BodyB;
    public bool Trigger;

    /// <summary>The enter callback has fired for this contact.</summary>
    public bool Entered;

    public int LastStep;

    // This step's result, from A's side: the normal points from A to B.
    public Vector3 Normal;
    public Vector3 Point;
    public Vector3 RelativeVelocity;
    public float NormalImpulse;
    public bool Penetrating;

    /// <summary>Last step's contact points in the frame of the shape that moves (B when <see cref="CacheInB"/>).</summary>
    public CachedPoints Cache;
    public int CacheCount;
    public bool CacheInB;

    /// <summary>Last step's friction and twist impulse on B, to start this step's.</summary>
    public Vector3 CachedFriction;
    public float CachedTwist;

    /// <summary>The solver's constraint when one side stays put; it lives here so it can be used again next step.</summary>
    public AnchoredManifold Anchored;

    public ManifoldCache Reuse;

    public static long MakeKey(int idA, int idB) => ((long)idA << 32) | (uint)idB;
}

internal readonly record struct CachedPoint(Vector3 Local, float NormalImpulse);

[InlineArray(4)]
internal struct CachedPoints
{
    private CachedPoint _element;
}
