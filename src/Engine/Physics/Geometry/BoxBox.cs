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
        var ha = a.HalfExtents;
        var hb = b.HalfExtents;
        var d = b.Center - a.Center;
        // Row i of r holds A's axis i against each of B's axes; q is |r| padded so that nearly
        // parallel edges give a harmless axis instead of a zero one.
        var r0 = new Vector3(Vector3.Dot(a.AxisX, b.AxisX), Vector3.Dot(a.AxisX, b.AxisY), Vector3.Dot(a.AxisX, b.AxisZ));
        var r1 = new Vector3(Vector3.Dot(a.AxisY, b.AxisX), Vector3.Dot(a.AxisY, b.AxisY), Vector3.Dot(a.AxisY, b.AxisZ));
        var r2 = new Vector3(Vector3.Dot(a.AxisZ, b.AxisX), Vector3.Dot(a.AxisZ, b.AxisY), Vector3.Dot(a.AxisZ, b.AxisZ));
        var pad = new Vector3(1e-6f);
        var q0 = Vector3.Abs(r0) + pad;
        var q1 = Vector3.Abs(r1) + pad;
        var q2 = Vector3.Abs(r2) + pad;
        var t = new Vector3(Vector3.Dot(d, a.AxisX), Vector3.Dot(d, a.AxisY), Vector3.Dot(d, a.AxisZ));
        var u = new Vector3(Vector3.Dot(d, b.AxisX), Vector3.Dot(d, b.AxisY), Vector3.Dot(d, b.AxisZ));

        var faceA = new Vector3(Vector3.Dot(hb, q0), Vector3.Dot(hb, q1), Vector3.Dot(hb, q2)) + ha - Vector3.Abs(t);
        var faceB = ha.X * q0 + ha.Y * q1 + ha.Z * q2 + hb - Vector3.Abs(u);
        var least = Fast.Min(faceA, faceB);
        if (Fast.Min(least.X, Fast.Min(least.Y, least.Z)) < -margin)
            return false;
        int iA = Smallest(faceA, out float bestA);
        int iB = Smallest(faceB, out float bestB);

        // The nine edge axes Ai × Bj, three at a time (j across the lanes).
        var hbFirst = new Vector3(hb.Y, hb.X, hb.X);
        var hbSecond = new Vector3(hb.Z, hb.Z, hb.Y);
        var edge = new EdgeSearch(margin);
        edge.Try(0, ha.Y * q2 + ha.Z * q1, RadiusB(hbFirst, hbSecond, q0), t.Z * r1 - t.Y * r2, r0);
        edge.Try(1, ha.X * q2 + ha.Z * q0, RadiusB(hbFirst, hbSecond, q1), t.X * r2 - t.Z * r0, r1);
        edge.Try(2, ha.X * q1 + ha.Y * q0, RadiusB(hbFirst, hbSecond, q2), t.Y * r0 - t.X * r1, r2);
        if (edge.Separated)
            return false;

        float bestFace = bestA;
        axis = new SatAxis(a.Axis(iA) * (t[iA] < 0f ? -1f : 1f), bestA, SatFeature.FaceA, iA, -1);
        if (bestB < FaceRelativeTolerance * bestA - FaceAbsoluteTolerance)
        {
            bestFace = bestB;
            axis = new SatAxis(b.Axis(iB) * (u[iB] < 0f ? -1f : 1f), bestB, SatFeature.FaceB, -1, iB);
        }
        if (edge.Best < EdgeRelativeTolerance * bestFace - EdgeAbsoluteTolerance)
        {
            var n = Vector3.Normalize(Vector3.Cross(a.Axis(edge.IndexA), b.Axis(edge.IndexB)));
            axis = new SatAxis(n * (Vector3.Dot(n, d) < 0f ? -1f : 1f), edge.Best, SatFeature.Edges, edge.IndexA, edge.IndexB);
        }
        return true;
    }

    private static int Smallest(Vector3 v, out float value)
    {
        int i = v.Y < v.X ? 1 : 0;
        value = i == 1 ? v.Y : v.X;
        if (v.Z < value)
        {
            value = v.Z;
            i = 2;
        }
        return i;
    }

    /// <summary>B's projection radius on Ai × Bj for j = 0, 1, 2, given row i of |R|.</summary>
    private static Vector3 RadiusB(Vector3 hbFirst, Vector3 hbSecond, Vector3 q) =>
        hbFirst * new Vector3(q.Z, q.Z, q.Y) + hbSecond * new Vector3(q.Y, q.X, q.X);

    /// <summary>The edge-pair axes, tried three at a time; near-parallel pairs are skipped.</summary>
    private struct EdgeSearch(float margin)
    {
        private const float ParallelSquared = ParallelEdges * ParallelEdges;

        public float Best = float.PositiveInfinity;
        public int IndexA;
        public int IndexB;
        public bool Separated;

        /// <param name="ra">A's projection radii on the unnormalised axes.</param>
        /// <param name="rb">B's projection radii.</param>
        /// <param name="distance">The centres' distances along them.</param>
        /// <param name="cosine">Ai · Bj; each axis's length is the sine.</param>
        public void Try(int i, Vector3 ra, Vector3 rb, Vector3 distance, Vector3 cosine)
        {
            var lengthSquared = Vector3.One - cosine * cosine;
            var pen = (ra + rb - Vector3.Abs(distance)) / Vector3.SquareRoot(Fast.Max(lengthSquared, new Vector3(ParallelSquared)));
            Consider(i, 0, pen.X, lengthSquared.X);
            Consider(i, 1, pen.Y, lengthSquared.Y);
            Consider(i, 2, pen.Z, lengthSquared.Z);
        }

        private void Consider(int i, int j, float pen, float lengthSquared)
        {
            if (lengthSquared < ParallelSquared)
                return;
            if (pen < -margin)
                Separated = true;
            else if (pen < Best)
            {
                Best = pen;
                IndexA = i;
                IndexB = j;
            }
        }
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
                manifold.ReferenceIsB = false;
                break;
            case SatFeature.FaceB:
                FaceClipper.Clip(b, axis.IndexB, -axis.Normal, a, margin, ref manifold);
                manifold.ReferenceIsB = true;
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
        sa = Fast.Clamp(sa, -halfA, halfA);
        float sb = Fast.Clamp(db + k * sa, -halfB, halfB);
        sa = Fast.Clamp(k * sb - da, -halfA, halfA);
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
