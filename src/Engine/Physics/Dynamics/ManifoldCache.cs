using System.Numerics;
using System.Runtime.CompilerServices;
using Overtake.Engine.Mathematics;

namespace Overtake.Engine.Physics.Dynamics;

/// <summary>
/// What the pair's anchored manifold was built from when it is a box lying flat on a static box (a
/// car on the road): while the moving box neither turns nor leaves the face, next step reuses the
/// rows and carries the impulses over instead of colliding and building everything again.
/// </summary>
internal struct ManifoldCache
{
    public bool Valid;

    /// <summary>The moving box's four touching corners, in its own frame.</summary>
    public CornerBuffer Corners;

    public int FixedBoxVersion;
    public int ReferenceAxis;

    /// <summary>Out of the static face, into the moving box.</summary>
    public Vector3 ReferenceNormal;

    // What the rows were built from: the moving box's axes and place on its body, and the body's mass.
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 HalfExtents;
    public Vector3 Offset;
    public float Mass;
    public Vector3 CenterOfMass;
    public BodyConstraints Constraints;
    public Bounds ShapeBounds;

    [InlineArray(4)]
    internal struct CornerBuffer
    {
        private Vector3 _element;
    }
}
