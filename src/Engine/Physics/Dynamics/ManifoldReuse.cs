using System.Numerics;
using Overtake.Engine.Physics.Contacts;
using Overtake.Engine.Physics.Geometry;

namespace Overtake.Engine.Physics.Dynamics;

/// <summary>When a box lying on a static box may keep last step's manifold, and where its points are now.</summary>
internal static class ManifoldReuse
{
    /// <summary>Cached rows stay good while the moving box turns less than about 0.04°.</summary>
    private const float Unturned = 0.9999998f;

    /// <summary>Deeper than this, let the full test decide again.</summary>
    private const float MaxDepth = 0.05f;

    /// <summary>Notes what a whole-face manifold against a static box was built from (the rows follow at the end of the step).</summary>
    public static void Remember(ref ManifoldCache cache, in ContactManifold m, Vector3 intoMoving, in ShapeData fixedShape, in ShapeData moving, in SolverBody movingBody)
    {
        var body = moving.Body!;
        cache.Valid = true;
        cache.FixedBoxVersion = fixedShape.BoxVersion;
        cache.ReferenceAxis = m.ReferenceAxis;
        cache.ReferenceNormal = intoMoving;
        cache.AxisX = moving.Box.AxisX;
        cache.AxisY = moving.Box.AxisY;
        cache.HalfExtents = moving.Box.HalfExtents;
        cache.Offset = moving.Box.Center - movingBody.CenterOfMass;
        cache.Mass = body.mass;
        cache.CenterOfMass = body.centerOfMass;
        cache.Constraints = body.constraints;
        cache.ShapeBounds = body.ShapeBounds;
        for (int k = 0; k < m.Count; k++)
            cache.Corners[k] = moving.Box.ToLocal(m[k].Position - intoMoving * (m[k].Depth * 0.5f));
    }

    /// <summary>
    /// True when nothing the cached rows were built from has changed and all four corners still lie
    /// over the static face within the contact margin; fills in their contact points and depths.
    /// </summary>
    public static bool Fits(in ManifoldCache cache, in ShapeData fixedShape, in ShapeData moving, in SolverBody movingBody, float margin,
        Span<Vector3> points, Span<float> depths)
    {
        if (fixedShape.SolverIndex != 0 || fixedShape.BoxVersion != cache.FixedBoxVersion || moving.Body is not { } body || !movingBody.Dynamic)
            return false;
        var box = moving.Box;
        if (body.mass != cache.Mass || body.centerOfMass != cache.CenterOfMass || body.constraints != cache.Constraints
            || body.ShapeBounds != cache.ShapeBounds || box.HalfExtents != cache.HalfExtents
            || Vector3.Dot(box.AxisX, cache.AxisX) < Unturned || Vector3.Dot(box.AxisY, cache.AxisY) < Unturned
            || Vector3.DistanceSquared(box.Center - movingBody.CenterOfMass, cache.Offset) > 1e-8f)
            return false;

        var reference = fixedShape.Box;
        int axis = cache.ReferenceAxis;
        int u = (axis + 1) % 3, v = (axis + 2) % 3;
        var n = cache.ReferenceNormal;
        float plane = Vector3.Dot(reference.Center, n) + reference.HalfExtent(axis);
        var axisU = reference.Axis(u);
        var axisV = reference.Axis(v);
        float cu = Vector3.Dot(reference.Center, axisU), cv = Vector3.Dot(reference.Center, axisV);
        float eu = reference.HalfExtent(u), ev = reference.HalfExtent(v);
        for (int k = 0; k < ContactManifold.Capacity; k++)
        {
            var corner = box.ToWorld(cache.Corners[k]);
            float depth = plane - Vector3.Dot(corner, n);
            if (MathF.Abs(Vector3.Dot(corner, axisU) - cu) > eu || MathF.Abs(Vector3.Dot(corner, axisV) - cv) > ev
                || depth < -margin || depth > MaxDepth)
                return false;
            // Halfway between the corner and the face, as the full test places it.
            points[k] = corner + n * (depth * 0.5f);
            depths[k] = depth;
        }
        return true;
    }
}
