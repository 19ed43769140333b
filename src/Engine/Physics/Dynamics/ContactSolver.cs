using System.Numerics;
using Overtake.Engine.Physics.Contacts;
using Overtake.Engine.Physics.Geometry;

namespace Overtake.Engine.Physics.Dynamics;

/// <summary>
/// Sequential impulses over all contact points: friction and normal rows with accumulated
/// clamping, warm-started from last step, then a separate pass that pushes overlaps apart.
/// </summary>
internal sealed class ContactSolver
{
    /// <summary>Overlap left alone so resting contacts stay in touch from step to step.</summary>
    public const float Slop = 0.005f;

    /// <summary>Fraction of the overlap beyond the slop removed per step.</summary>
    public const float PositionCorrection = 0.2f;

    public const float MaxPushOutSpeed = 5f;

    /// <summary>Slower impacts do not bounce.</summary>
    public const float BounceThreshold = 1f;

    private const float WarmStartDistance = 0.05f;

    public int VelocityIterations { get; set; } = 8;
    public int PositionIterations { get; set; } = 4;

    public ValueBuffer<ContactConstraint> Constraints { get; } = new(256);

    /// <summary>Turns a manifold into constraints, picking up last step's impulses where points match.</summary>
    public void AddManifold(ref ContactPair pair, int pairIndex, in ContactManifold m, in ShapeData a, in ShapeData b, SolverBody[] bodies, float dt)
    {
        ref var ba = ref bodies[a.SolverIndex];
        ref var bb = ref bodies[b.SolverIndex];
        var n = m.Normal;
        var centre = Vector3.Zero;
        for (int i = 0; i < m.Count; i++)
            centre += m[i].Position;
        centre /= m.Count;
        var vrel = PointVelocity(bb, centre) - PointVelocity(ba, centre);
        var tangential = vrel - n * Vector3.Dot(vrel, n);
        var t1 = tangential.LengthSquared() > 1e-6f ? Vector3.Normalize(tangential) : AnyPerpendicular(n);
        var t2 = Vector3.Cross(n, t1);

        bool warm = pair.CacheCount > 0 && Vector3.Dot(pair.Normal, n) > 0.95f;
        bool cacheInB = a.IsStatic || (b.Body is not null && a.Body!.isKinematic && !b.Body.isKinematic);
        ref readonly var frame = ref cacheInB ? ref b.Box : ref a.Box;
        float friction = MathF.Sqrt(MathF.Max(0f, a.Friction) * MathF.Max(0f, b.Friction));
        float bounce = MathF.Max(a.Bounciness, b.Bounciness);

        pair.FirstConstraint = Constraints.Count;
        pair.ConstraintCount = m.Count;
        pair.Normal = n;
        pair.Point = centre;
        pair.RelativeVelocity = -vrel;
        pair.Penetrating = m.MaxDepth >= 0f;
        for (int i = 0; i < m.Count; i++)
        {
            var p = m[i];
            ref var c = ref Constraints.Add();
            c.A = a.SolverIndex;
            c.B = b.SolverIndex;
            c.Pair = pairIndex;
            c.Local = frame.ToLocal(p.Position);
            c.Normal = n;
            c.Tangent1 = t1;
            c.Tangent2 = t2;
            c.Friction = friction;
            var ra = p.Position - ba.CenterOfMass;
            var rb = p.Position - bb.CenterOfMass;
            c.RowN = MakeRow(ba, bb, ra, rb, n);
            c.RowT1 = MakeRow(ba, bb, ra, rb, t1);
            c.RowT2 = MakeRow(ba, bb, ra, rb, t2);

            float vn = Vector3.Dot(PointVelocity(bb, p.Position) - PointVelocity(ba, p.Position), n);
            float gap = -p.Depth;
            c.Target = vn < -BounceThreshold && bounce > 0f ? -bounce * vn : gap > 0f ? -gap / dt : 0f;
            c.PseudoTarget = p.Depth > Slop ? MathF.Min(PositionCorrection * (p.Depth - Slop) / dt, MaxPushOutSpeed) : 0f;

            if (warm)
                WarmStartFromCache(ref c, pair);
        }
        pair.CacheInB = cacheInB;
    }

    /// <summary>Applies the impulses carried over from last step.</summary>
    public void WarmStart(SolverBody[] bodies)
    {
        var cs = Constraints.AsSpan();
        for (int i = 0; i < cs.Length; i++)
        {
            ref var c = ref cs[i];
            if (c.ImpulseN == 0f && c.ImpulseT1 == 0f && c.ImpulseT2 == 0f)
                continue;
            ref var a = ref bodies[c.A];
            ref var b = ref bodies[c.B];
            var p = c.Normal * c.ImpulseN + c.Tangent1 * c.ImpulseT1 + c.Tangent2 * c.ImpulseT2;
            var angA = c.RowN.InvIaRaX * c.ImpulseN + c.RowT1.InvIaRaX * c.ImpulseT1 + c.RowT2.InvIaRaX * c.ImpulseT2;
            var angB = c.RowN.InvIbRbX * c.ImpulseN + c.RowT1.InvIbRbX * c.ImpulseT1 + c.RowT2.InvIbRbX * c.ImpulseT2;
            a.Velocity -= a.InverseMass * p;
            a.AngularVelocity -= angA;
            b.Velocity += b.InverseMass * p;
            b.AngularVelocity += angB;
        }
    }

    public void SolveVelocities(SolverBody[] bodies)
    {
        var cs = Constraints.AsSpan();
        for (int it = 0; it < VelocityIterations; it++)
        {
            for (int i = 0; i < cs.Length; i++)
            {
                ref var c = ref cs[i];
                ref var a = ref bodies[c.A];
                ref var b = ref bodies[c.B];
                float limit = c.Friction * c.ImpulseN;
                SolveRow(ref a.Velocity, ref a.AngularVelocity, a.InverseMass, ref b.Velocity, ref b.AngularVelocity, b.InverseMass,
                    c.Tangent1, c.RowT1, 0f, ref c.ImpulseT1, -limit, limit);
                SolveRow(ref a.Velocity, ref a.AngularVelocity, a.InverseMass, ref b.Velocity, ref b.AngularVelocity, b.InverseMass,
                    c.Tangent2, c.RowT2, 0f, ref c.ImpulseT2, -limit, limit);
                SolveRow(ref a.Velocity, ref a.AngularVelocity, a.InverseMass, ref b.Velocity, ref b.AngularVelocity, b.InverseMass,
                    c.Normal, c.RowN, c.Target, ref c.ImpulseN, 0f, float.PositiveInfinity);
            }
        }
    }

    public void SolvePositions(SolverBody[] bodies)
    {
        var cs = Constraints.AsSpan();
        for (int it = 0; it < PositionIterations; it++)
        {
            for (int i = 0; i < cs.Length; i++)
            {
                ref var c = ref cs[i];
                if (c.PseudoTarget <= 0f && c.ImpulseP == 0f)
                    continue;
                ref var a = ref bodies[c.A];
                ref var b = ref bodies[c.B];
                SolveRow(ref a.PseudoVelocity, ref a.PseudoAngularVelocity, a.InverseMass, ref b.PseudoVelocity, ref b.PseudoAngularVelocity, b.InverseMass,
                    c.Normal, c.RowN, c.PseudoTarget, ref c.ImpulseP, 0f, float.PositiveInfinity);
            }
        }
    }

    /// <summary>Totals each pair's normal impulse and keeps the points for next step's warm start.</summary>
    public void StoreResults(PairTable pairs)
    {
        var cs = Constraints.AsSpan();
        for (int i = 0; i < cs.Length; i++)
        {
            ref var c = ref cs[i];
            ref var pair = ref pairs[c.Pair];
            int k = i - pair.FirstConstraint;
            if (k == 0)
                pair.NormalImpulse = 0f;
            pair.NormalImpulse += c.ImpulseN;
            pair.Cache[k] = new CachedPoint
            {
                Local = c.Local,
                NormalImpulse = c.ImpulseN,
                FrictionImpulse = c.Tangent1 * c.ImpulseT1 + c.Tangent2 * c.ImpulseT2,
            };
            pair.CacheCount = k + 1;
        }
        Constraints.Clear();
    }

    private static void WarmStartFromCache(ref ContactConstraint c, in ContactPair pair)
    {
        float best = WarmStartDistance * WarmStartDistance;
        int match = -1;
        for (int k = 0; k < pair.CacheCount; k++)
        {
            float d = Vector3.DistanceSquared(pair.Cache[k].Local, c.Local);
            if (d < best)
            {
                best = d;
                match = k;
            }
        }
        if (match < 0)
            return;
        var cached = pair.Cache[match];
        c.ImpulseN = cached.NormalImpulse;
        c.ImpulseT1 = Vector3.Dot(cached.FrictionImpulse, c.Tangent1);
        c.ImpulseT2 = Vector3.Dot(cached.FrictionImpulse, c.Tangent2);
    }

    private static void SolveRow(ref Vector3 va, ref Vector3 wa, Vector3 invMassA, ref Vector3 vb, ref Vector3 wb, Vector3 invMassB,
        Vector3 axis, in ContactConstraint.Row row, float target, ref float accumulated, float lo, float hi)
    {
        float v = Vector3.Dot(axis, vb - va) + Vector3.Dot(wb, row.RbX) - Vector3.Dot(wa, row.RaX);
        float lambda = row.Mass * (target - v);
        float old = accumulated;
        accumulated = Math.Clamp(old + lambda, lo, hi);
        lambda = accumulated - old;
        if (lambda == 0f)
            return;
        var p = axis * lambda;
        va -= invMassA * p;
        wa -= row.InvIaRaX * lambda;
        vb += invMassB * p;
        wb += row.InvIbRbX * lambda;
    }

    private static ContactConstraint.Row MakeRow(in SolverBody a, in SolverBody b, Vector3 ra, Vector3 rb, Vector3 axis)
    {
        var row = new ContactConstraint.Row
        {
            RaX = Vector3.Cross(ra, axis),
            RbX = Vector3.Cross(rb, axis),
        };
        row.InvIaRaX = a.InverseInertia.Transform(row.RaX);
        row.InvIbRbX = b.InverseInertia.Transform(row.RbX);
        float k = Vector3.Dot(axis * axis, a.InverseMass + b.InverseMass)
            + Vector3.Dot(row.RaX, row.InvIaRaX) + Vector3.Dot(row.RbX, row.InvIbRbX);
        row.Mass = k > 1e-12f ? 1f / k : 0f;
        return row;
    }

    private static Vector3 PointVelocity(in SolverBody b, Vector3 point) =>
        b.Velocity + Vector3.Cross(b.AngularVelocity, point - b.CenterOfMass);

    private static Vector3 AnyPerpendicular(Vector3 n)
    {
        var other = MathF.Abs(n.X) < 0.57f ? Vector3.UnitX : MathF.Abs(n.Y) < 0.57f ? Vector3.UnitY : Vector3.UnitZ;
        return Vector3.Normalize(Vector3.Cross(n, other));
    }
}
