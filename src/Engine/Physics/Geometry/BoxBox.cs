using System.Numerics;

namespace Overtake.Engine.Physics.Geometry;

/// <summary>Oriented box against oriented box: separating axes, overlap and contact points.</summary>
public static class BoxBox
{
    // A box resting on another must keep choosing the same face from step to step, so another
    // candidate wins only when it is clearly better.
    private const float FaceRelativeTolerance = 0.98f;
    private const float FaceAbsoluteTolerance = 0.001f;
    private const float EdgeRelativeTolerance = 0.95f;
    private const float EdgeAbsoluteTolerance = 0.01f;
    private const float ParallelEdges = 1e-4f;

    /// <summary>True when the boxes overlap or touch.</summary>
    public static bool Overlaps(in OrientedBox a, in OrientedBox b) => FindAxis(a, b, 0f, out _);

    /// <summary>
    /// The axis of least penetration, or false when some axis separates the boxes by more than
    /// <paramref name="margin"/>.
    /// </summary>
    public static bool FindAxis(in OrientedBox a, in OrientedBox b, float margin, out SatAxis axis)
    {
        axis = default;
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        for (int i = 0; i < 3; i++)
        {
            var ai = a.Axis(i);
            for (int j = 0; j < 3; j++)
            {
                float v = Vector3.Dot(ai, b.Axis(j));
                r[i * 3 + j] = v;
                absR[i * 3 + j] = MathF.Abs(v) + 1e-6f;
            }
        }
        var d = b.Center - a.Center;
        Span<float> t = [Vector3.Dot(d, a.AxisX), Vector3.Dot(d, a.AxisY), Vector3.Dot(d, a.AxisZ)];
        Span<float> ha = [a.HalfExtents.X, a.HalfExtents.Y, a.HalfExtents.Z];
        Span<float> hb = [b.HalfExtents.X, b.HalfExtents.Y, b.HalfExtents.Z];

        float bestA = float.PositiveInfinity;
        int faceA = 0;
        for (int i = 0; i < 3; i++)
        {
            float rb = hb[0] * absR[i * 3] + hb[1] * absR[i * 3 + 1] + hb[2] * absR[i * 3 + 2];
            float pen = ha[i] + rb - MathF.Abs(t[i]);
            if (pen < -margin)
                return false;
            if (pen < bestA)
            {
                bestA = pen;
                faceA = i;
            }
        }

        float bestB = float.PositiveInfinity;
        int faceB = 0;
        for (int j = 0; j < 3; j++)
        {
            float ra = ha[0] * absR[j] + ha[1] * absR[3 + j] + ha[2] * absR[6 + j];
            float pen = ra + hb[j] - MathF.Abs(Vector3.Dot(d, b.Axis(j)));
            if (pen < -margin)
                return false;
            if (pen < bestB)
            {
                bestB = pen;
                faceB = j;
            }
        }

        float bestEdge = float.PositiveInfinity;
        int edgeA = 0, edgeB = 0;
        var edgeNormal = Vector3.Zero;
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                float len = MathF.Sqrt(MathF.Max(0f, 1f - r[i * 3 + j] * r[i * 3 + j]));
                if (len < ParallelEdges)
                    continue;
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float ra = ha[i1] * absR[i2 * 3 + j] + ha[i2] * absR[i1 * 3 + j];
                float rb = hb[j1] * absR[i * 3 + j2] + hb[j2] * absR[i * 3 + j1];
                float dist = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                float pen = (ra + rb - MathF.Abs(dist)) / len;
                if (pen < -margin)
                    return false;
                if (pen < bestEdge)
                {
                    bestEdge = pen;
                    edgeA = i;
                    edgeB = j;
                    edgeNormal = Vector3.Cross(a.Axis(i), b.Axis(j)) / len * (dist < 0f ? -1f : 1f);
                }
            }
        }

        float bestFace = bestA;
        axis = new SatAxis(a.Axis(faceA) * (t[faceA] < 0f ? -1f : 1f), bestA, SatFeature.FaceA, faceA, -1);
        if (bestB < FaceRelativeTolerance * bestA - FaceAbsoluteTolerance)
        {
            bestFace = bestB;
            var nb = b.Axis(faceB);
            axis = new SatAxis(nb * (Vector3.Dot(d, nb) < 0f ? -1f : 1f), bestB, SatFeature.FaceB, -1, faceB);
        }
        if (bestEdge < EdgeRelativeTolerance * bestFace - EdgeAbsoluteTolerance)
            axis = new SatAxis(edgeNormal, bestEdge, SatFeature.Edges, edgeA, edgeB);
        return true;
    }

    /// <summary>
    /// Fills <paramref name="manifold"/> with the contact points (up to four, from face clipping, or
    /// one for crossing edges). Returns false when the boxes are further apart than the margin.
    /// </summary>
    public static bool Collide(in OrientedBox a, in OrientedBox b, float margin, ref ContactManifold manifold)
    {
        if (!FindAxis(a, b, margin, out var axis))
        {
            manifold.Clear(Vector3.Zero);
            return false;
        }
        manifold.Clear(axis.Normal);
        switch (axis.Feature)
        {
            case SatFeature.FaceA:
                FaceClipper.Clip(a, axis.IndexA, axis.Normal, b, margin, ref manifold);
                break;
            case SatFeature.FaceB:
                FaceClipper.Clip(b, axis.IndexB, -axis.Normal, a, margin, ref manifold);
                break;
            default:
                manifold.Add(EdgeContact(a, b, axis), axis.Depth);
                break;
        }
        return manifold.Count > 0;
    }

    private static Vector3 EdgeContact(in OrientedBox a, in OrientedBox b, in SatAxis axis)
    {
        var n = axis.Normal;
        var centreA = SupportEdgeCenter(a, axis.IndexA, n);
        var centreB = SupportEdgeCenter(b, axis.IndexB, -n);
        var dirA = a.Axis(axis.IndexA);
        var dirB = b.Axis(axis.IndexB);
        float halfA = a.HalfExtent(axis.IndexA), halfB = b.HalfExtent(axis.IndexB);

        // Closest points of the two edge lines, kept on the edges.
        var w = centreA - centreB;
        float k = Vector3.Dot(dirA, dirB);
        float da = Vector3.Dot(dirA, w), db = Vector3.Dot(dirB, w);
        float denom = 1f - k * k;
        float sa = denom > 1e-8f ? (k * db - da) / denom : 0f;
        sa = Math.Clamp(sa, -halfA, halfA);
        float sb = Math.Clamp(db + k * sa, -halfB, halfB);
        sa = Math.Clamp(k * sb - da, -halfA, halfA);
        return ((centreA + dirA * sa) + (centreB + dirB * sb)) * 0.5f;
    }

    private static Vector3 SupportEdgeCenter(in OrientedBox box, int edgeAxis, Vector3 direction)
    {
        var c = box.Center;
        for (int k = 0; k < 3; k++)
        {
            if (k == edgeAxis)
                continue;
            var ax = box.Axis(k);
            c += ax * (box.HalfExtent(k) * (Vector3.Dot(ax, direction) < 0f ? -1f : 1f));
        }
        return c;
    }
}
