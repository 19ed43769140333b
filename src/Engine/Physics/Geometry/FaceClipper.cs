/*
 * Builds the contact points for two boxes that meet face to face. Clip takes the incident box's
 * face that looks back at the reference face, trims it to that face's four sides, and measures how
 * deep each remaining corner lies. Points separated by more than the margin are dropped, and
 * Reduce picks at most four of the rest. The results are appended to the manifold, so the caller
 * must clear it first. All polygon work happens in small stack buffers, with corners kept in order
 * around the outline.
 */
using System.Numerics;

namespace Overtake.Engine.Physics.Geometry;

/// <summary>Face contact points: the incident face clipped to the reference face, reduced to four.</summary>
internal static class FaceClipper
{
    /// <summary>
    /// Cutting a convex polygon with one plane adds at most one corner, so four corners and four
    /// cuts give at most 8.
    /// </summary>
    private const int MaxPolygon = 8;

    /// <param name="normal">Points from the reference box towards the incident one.</param>
    public static void Clip(in OrientedBox reference, int faceAxis, Vector3 normal, in OrientedBox incident, float margin, ref ContactManifold manifold)
    {
        // ClipPlane cannot write over the polygon it is reading, so the cuts alternate between two
        // buffers; after an even number of them the result is back in polygon.
        Span<Vector3> polygon = stackalloc Vector3[MaxPolygon];
        Span<Vector3> scratch = stackalloc Vector3[MaxPolygon];
        int count = IncidentFace(incident, normal, polygon);

        // The two axes lying in the face, by wrapping around: faceAxis 2 gives u = 0 and v = 1.
        int u = (faceAxis + 1) % 3, v = (faceAxis + 2) % 3;
        var axisU = reference.Axis(u);
        var axisV = reference.Axis(v);
        float cu = Vector3.Dot(reference.Center, axisU), cv = Vector3.Dot(reference.Center, axisV);
        float eu = reference.HalfExtent(u), ev = reference.HalfExtent(v);

        // A small box on a big one (a car on the road) needs no clipping at all.
        bool within = Within(polygon[..count], axisU, cu, eu, axisV, cv, ev);
        if (!within)
        {
            // Each pair of cuts keeps the stretch from centre minus extent to centre plus extent.
            // With cu = 10 and eu = 2 the offsets are 12 and, along the reversed axis, -8, which
            // leaves 8 to 12.
            count = ClipPlane(polygon, count, scratch, axisU, cu + eu);
            count = ClipPlane(scratch, count, polygon, -axisU, -cu + eu);
            count = ClipPlane(polygon, count, scratch, axisV, cv + ev);
            count = ClipPlane(scratch, count, polygon, -axisV, -cv + ev);
        }

        // Adding the half extent directly is right only because normal is the reference face's own
        // axis, pointing outwards.
        float facePlane = Vector3.Dot(reference.Center, normal) + reference.HalfExtent(faceAxis);
        Span<float> depths = stackalloc float[MaxPolygon];
        int kept = 0;
        // Survivors are packed into the same buffer; kept never passes i, so no unread corner is
        // overwritten. With the face at 1 and a corner at 0.9, depth is 0.1 and the point moves to
        // 0.95.
        for (int i = 0; i < count; i++)
        {
            float depth = facePlane - Vector3.Dot(polygon[i], normal);
            if (depth < -margin)
                continue;
            // Halfway between the incident point and its image on the reference face.
            polygon[kept] = polygon[i] + normal * (depth * 0.5f);
            depths[kept] = depth;
            kept++;
        }
        Reduce(polygon[..kept], depths[..kept], normal, ref manifold);
        // Requires both that nothing was clipped and that no corner was lost to the margin.
        manifold.WholeFace = within && manifold.Count == ContactManifold.Capacity;
        manifold.ReferenceAxis = faceAxis;
    }

    /// <summary>
    /// Picks the axis most nearly parallel to the normal, then its face pointing against the
    /// normal. The corners go round the face in order, because ClipPlane treats neighbours as
    /// edges.
    /// </summary>
    private static int IncidentFace(in OrientedBox box, Vector3 referenceNormal, Span<Vector3> corners)
    {
        int k = 0;
        float best = -1f;
        for (int i = 0; i < 3; i++)
        {
            float d = MathF.Abs(Vector3.Dot(box.Axis(i), referenceNormal));
            if (d > best)
            {
                best = d;
                k = i;
            }
        }
        var axis = box.Axis(k);
        var faceNormal = Vector3.Dot(axis, referenceNormal) > 0f ? -axis : axis;
        var c = box.Center + faceNormal * box.HalfExtent(k);
        var du = box.Axis((k + 1) % 3) * box.HalfExtent((k + 1) % 3);
        var dv = box.Axis((k + 2) % 3) * box.HalfExtent((k + 2) % 3);
        corners[0] = c + du + dv;
        corners[1] = c - du + dv;
        corners[2] = c - du - dv;
        corners[3] = c + du - dv;
        return 4;
    }

    private static bool Within(ReadOnlySpan<Vector3> points, Vector3 axisU, float cu, float eu, Vector3 axisV, float cv, float ev)
    {
        foreach (var p in points)
        {
            if (MathF.Abs(Vector3.Dot(p, axisU) - cu) > eu || MathF.Abs(Vector3.Dot(p, axisV) - cv) > ev)
                return false;
        }
        return true;
    }

    /// <summary>Keeps the part of the polygon where dot(p, n) ≤ offset.</summary>
    private static int ClipPlane(ReadOnlySpan<Vector3> input, int count, Span<Vector3> output, Vector3 n, float offset)
    {
        if (count == 0)
            return 0;
        int written = 0;
        // Starting from the last corner includes the edge that closes the polygon.
        var prev = input[count - 1];
        float prevD = Vector3.Dot(prev, n) - offset;
        for (int i = 0; i < count; i++)
        {
            var cur = input[i];
            float curD = Vector3.Dot(cur, n) - offset;
            // The crossing goes in before the current corner to keep the outline in order. The
            // signs differ here, so the divisor is not zero: distances -1 and 3 cut the edge at a
            // quarter of its length.
            if ((prevD <= 0f) != (curD <= 0f) && written < MaxPolygon)
                output[written++] = prev + (cur - prev) * (prevD / (prevD - curD));
            if (curD <= 0f && written < MaxPolygon)
                output[written++] = cur;
            prev = cur;
            prevD = curD;
        }
        return written;
    }

    /// <summary>The deepest point, the one farthest from it, and the two that span the most area on either side.</summary>
    private static void Reduce(ReadOnlySpan<Vector3> points, ReadOnlySpan<float> depths, Vector3 normal, ref ContactManifold manifold)
    {
        if (points.Length <= ContactManifold.Capacity)
        {
            for (int i = 0; i < points.Length; i++)
                manifold.Add(points[i], depths[i]);
            return;
        }
        int first = 0;
        for (int i = 1; i < points.Length; i++)
        {
            // The small tolerance lets the earlier point win near ties, so rounding noise on a
            // flat contact does not change the choice.
            if (depths[i] > depths[first] + 1e-5f)
                first = i;
        }
        int second = first;
        float far = -1f;
        for (int i = 0; i < points.Length; i++)
        {
            float d = Vector3.DistanceSquared(points[i], points[first]);
            if (d > far)
            {
                far = d;
                second = i;
            }
        }
        // The sign of the area tells on which side of the first-second line a point lies. Those
        // two points give zero and are not picked again; a side without points stays at -1 and
        // adds nothing.
        int third = -1, fourth = -1;
        float most = 0f, least = 0f;
        var edge = points[second] - points[first];
        for (int i = 0; i < points.Length; i++)
        {
            float area = Vector3.Dot(Vector3.Cross(edge, points[i] - points[first]), normal);
            if (area > most)
            {
                most = area;
                third = i;
            }
            else if (area < least)
            {
                least = area;
                fourth = i;
            }
        }
        manifold.Add(points[first], depths[first]);
        manifold.Add(points[second], depths[second]);
        if (third >= 0)
            manifold.Add(points[third], depths[third]);
        if (fourth >= 0)
            manifold.Add(points[fourth], depths[fourth]);
    }
}
