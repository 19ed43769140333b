/*
 * Solves contacts in which only one side reacts, by repeatedly correcting accumulated impulses.
 * Add builds a pair's rows and Again enlists the ones it already holds; both record the pair's
 * index, and the later methods walk that list to reach the manifolds inside the PairTable.
 * WarmStart has to come before SolveVelocities, because each correction is measured against
 * impulses assumed to be in the velocities already. SolvePositions works on separate pseudo
 * velocities, so removing overlap adds no real speed. Store comes last: it hands the impulses back
 * to the pairs and empties the list for the next step.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Overtake.Engine.Physics.Contacts;
using Overtake.Engine.Physics.Geometry;

namespace Overtake.Engine.Physics.Dynamics;

/// <summary>
/// Contacts of a moving body against the world or a kinematic body (a car on the road). The
/// manifolds live in their pairs, so one that is reused next step is neither copied nor rebuilt.
/// </summary>
internal sealed class AnchoredBatch
{
    /// <summary>
    /// Indices into the PairTable in the order they were added, which is also the solving order. A
    /// pair must keep its index until Store, since every pass looks its manifold up again through
    /// it.
    /// </summary>
    private readonly ValueBuffer<int> _pairs = new(128);

    /// <summary>
    /// Total of contact points enlisted since the last Store, from both Add and Again.
    /// </summary>
    public int PointCount { get; private set; }

    /// <param name="flipped">The moving body is the pair's A; rows are built from B towards A.</param>
    public void Add(PairTable pairs, in ManifoldInput input, in SolverBody fixedBody, in SolverBody moving, int movingSlot, bool flipped)
    {
        // With the sign applied, the normal points into the moving body whichever side of the pair
        // it is, so a positive normal impulse means pushing apart.
        float sign = flipped ? -1f : 1f;
        var n = input.Normal * sign;
        var t1 = input.Tangent1 * sign;
        var t2 = input.Tangent2 * sign;
        ref var m = ref pairs[input.Pair].Anchored;
        // The manifold lives on in its pair, so old contents are wiped first; this also starts the
        // pseudo impulses of its points from zero.
        m = default;
        _pairs.Add(input.Pair);
        m.Count = input.Count;
        m.Body = movingSlot;
        m.Flipped = flipped;
        m.Friction = input.Friction;
        m.TwistRadius = input.TwistRadius;

        // The fixed side keeps its velocity through the solve, so it only shifts the targets.
        var r = input.Centre - moving.CenterOfMass;
        var fixedVelocity = fixedBody.PointVelocity(input.Centre);
        m.Tangent1 = AnchoredRow.Make(moving, r, t1);
        m.Tangent2 = AnchoredRow.Make(moving, r, t2);
        m.Twist = AnchoredRow.MakeAngular(moving, n);
        // A row's target is the speed the moving body should reach along it. Matching the fixed
        // side's own speed there means no sliding, so friction drags the body along with a moving
        // surface.
        m.TargetT1 = Vector3.Dot(t1, fixedVelocity);
        m.TargetT2 = Vector3.Dot(t2, fixedVelocity);
        m.TargetTwist = Vector3.Dot(n, fixedBody.AngularVelocity.AsVector3());
        // The carried impulses need no sign change when flipped: reversing the axis and swapping
        // the body that receives it cancel out, so the same scalar describes the same contact
        // force.
        m.ImpulseT1 = input.ImpulseT1;
        m.ImpulseT2 = input.ImpulseT2;
        m.ImpulseTwist = input.ImpulseTwist;

        for (int k = 0; k < input.Count; k++)
        {
            var source = input.Points[k];
            ref var p = ref m.Points[k];
            p.Normal = AnchoredRow.Make(moving, source.Position - moving.CenterOfMass, n);
            p.Local = source.Local;
            // The fixed side's speed is taken at this point, so its spin counts too. If it moves
            // along n at 2 m/s and the source target is 0, the body is pushed until it also leaves
            // at 2 m/s.
            p.Target = source.Target + Vector3.Dot(n, fixedBody.PointVelocity(source.Position));
            p.PseudoTarget = source.PseudoTarget;
            p.Impulse = source.ImpulseN;
        }
        PointCount += input.Count;
    }

    /// <summary>The pair's manifold from last step takes part again; the caller refreshes its targets.</summary>
    public ref AnchoredManifold Again(PairTable pairs, int pairIndex)
    {
        // Rows and accumulated impulses stay as they are in the pair, so those impulses become the
        // warm start.
        ref var m = ref pairs[pairIndex].Anchored;
        _pairs.Add(pairIndex);
        PointCount += m.Count;
        return ref m;
    }

    /// <summary>Applies the impulses carried over from last step.</summary>
    public void WarmStart(PairTable pairs, SolverBody[] bodies)
    {
        var indices = _pairs.AsSpan();
        for (int i = 0; i < indices.Length; i++)
        {
            ref var m = ref pairs[indices[i]].Anchored;
            ref var b = ref bodies[m.Body];
            // Velocities are worked on in locals and written back before the next manifold, so a
            // body with several contacts builds on the result of the previous one.
            var v = b.Velocity;
            var w = b.AngularVelocity;
            m.Tangent1.Apply(ref v, ref w, m.ImpulseT1);
            m.Tangent2.Apply(ref v, ref w, m.ImpulseT2);
            m.Twist.Apply(ref v, ref w, m.ImpulseTwist);
            for (int k = 0; k < m.Count; k++)
                m.Points[k].Normal.Apply(ref v, ref w, m.Points[k].Impulse);
            b.Velocity = v;
            b.AngularVelocity = w;
        }
    }

    /// <returns>The largest speed change any row made, in m/s.</returns>
    public float SolveVelocities(PairTable pairs, SolverBody[] bodies)
    {
        float change = 0f;
        var indices = _pairs.AsSpan();
        // Advances by two when neighbours belong to different bodies, otherwise by one. Bodies 3,
        // 3, 5 give one single solve for the first manifold, then the second and third together.
        int i = 0;
        while (i < indices.Length)
        {
            ref var m0 = ref pairs[indices[i]].Anchored;
            // Two manifolds of different bodies side by side: their chains of dependent rows are
            // independent, so the processor works on both at once.
            if (i + 1 < indices.Length && pairs[indices[i + 1]].Anchored.Body != m0.Body)
            {
                change = Fast.Max(change, SolveTwo(ref m0, ref pairs[indices[i + 1]].Anchored, bodies));
                i += 2;
            }
            else
            {
                change = Fast.Max(change, SolveOne(ref m0, bodies));
                i++;
            }
        }
        return change;
    }

    /// <summary>
    /// Same accumulated scheme as Push, but on the pseudo velocities, which BodyIntegrator.Finish
    /// adds to the pose and leaves out of the body's stored velocity.
    /// </summary>
    public void SolvePositions(PairTable pairs, SolverBody[] bodies)
    {
        var indices = _pairs.AsSpan();
        for (int i = 0; i < indices.Length; i++)
        {
            ref var m = ref pairs[indices[i]].Anchored;
            ref var b = ref bodies[m.Body];
            for (int k = 0; k < m.Count; k++)
            {
                ref var p = ref m.Points[k];
                // A point that wants no push and has given none is skipped. One that has already
                // pushed is still visited, so that a later pass can take some of it back.
                if (p.PseudoTarget <= 0f && p.PseudoImpulse == 0f)
                    continue;
                float old = p.PseudoImpulse;
                float next = Fast.Max(0f, old + p.Normal.Mass * (p.PseudoTarget - p.Normal.Speed(b.PseudoVelocity, b.PseudoAngularVelocity)));
                p.Normal.Apply(ref b.PseudoVelocity, ref b.PseudoAngularVelocity, next - old);
                p.PseudoImpulse = next;
            }
        }
    }

    /// <summary>
    /// Friction and twist go first and the normals last, so the non-penetration rows have the final
    /// word in a pass. The twist's correction is not part of the returned change.
    /// </summary>
    private static float SolveOne(ref AnchoredManifold m, SolverBody[] bodies)
    {
        ref var b = ref bodies[m.Body];
        var v = b.Velocity;
        var w = b.AngularVelocity;
        float limit = FrictionLimit(m);
        float change = Friction(ref m, ref v, ref w, limit);
        Twist(ref m, ref v, ref w, limit);
        for (int k = 0; k < m.Count; k++)
            change = Fast.Max(change, Push(ref m.Points[k], ref v, ref w));
        b.Velocity = v;
        b.AngularVelocity = w;
        return change;
    }

    /// <summary>
    /// Does the work of SolveOne for two manifolds, interleaved. The bodies must differ: each
    /// velocity is held in its own local copy, and with a shared body the second write-back would
    /// discard the first one's result.
    /// </summary>
    private static float SolveTwo(ref AnchoredManifold m0, ref AnchoredManifold m1, SolverBody[] bodies)
    {
        ref var b0 = ref bodies[m0.Body];
        ref var b1 = ref bodies[m1.Body];
        var v0 = b0.Velocity;
        var w0 = b0.AngularVelocity;
        var v1 = b1.Velocity;
        var w1 = b1.AngularVelocity;
        float limit0 = FrictionLimit(m0), limit1 = FrictionLimit(m1);
        float change = Fast.Max(Friction(ref m0, ref v0, ref w0, limit0), Friction(ref m1, ref v1, ref w1, limit1));
        Twist(ref m0, ref v0, ref w0, limit0);
        Twist(ref m1, ref v1, ref w1, limit1);
        // Points are interleaved as far as both manifolds have them. With counts 4 and 2, points 0
        // and 1 are solved side by side, then 2 and 3 of the first alone.
        int both = Math.Min(m0.Count, m1.Count);
        for (int k = 0; k < both; k++)
            change = Fast.Max(change, Fast.Max(Push(ref m0.Points[k], ref v0, ref w0), Push(ref m1.Points[k], ref v1, ref w1)));
        for (int k = both; k < m0.Count; k++)
            change = Fast.Max(change, Push(ref m0.Points[k], ref v0, ref w0));
        for (int k = both; k < m1.Count; k++)
            change = Fast.Max(change, Push(ref m1.Points[k], ref v1, ref w1));
        b0.Velocity = v0;
        b0.AngularVelocity = w0;
        b1.Velocity = v1;
        b1.AngularVelocity = w1;
        return change;
    }

    /// <summary>Friction can hold as hard as the points are pressed together.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float FrictionLimit(in AnchoredManifold m)
    {
        // Uses the normal impulses as they stand before this pass pushes, so the limit lags one
        // pass behind; in the first pass it rests on the warm-start values. With no pressure the
        // limit is zero and friction lets go.
        float pressed = 0f;
        for (int k = 0; k < m.Count; k++)
            pressed += m.Points[k].Impulse;
        return m.Friction * pressed;
    }

    /// <summary>
    /// Both directions are computed from the same velocity and clamped together before either is
    /// applied, so the limit holds for the combined pull and not for each axis separately.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Friction(ref AnchoredManifold m, ref Vector4 v, ref Vector4 w, float limit)
    {
        float old1 = m.ImpulseT1, old2 = m.ImpulseT2;
        float next1 = old1 + m.Tangent1.Mass * (m.TargetT1 - m.Tangent1.Speed(v, w));
        float next2 = old2 + m.Tangent2.Mass * (m.TargetT2 - m.Tangent2.Speed(v, w));
        FrictionCircle.Clamp(ref next1, ref next2, limit);
        m.Tangent1.Apply(ref v, ref w, next1 - old1);
        m.Tangent2.Apply(ref v, ref w, next2 - old2);
        m.ImpulseT1 = next1;
        m.ImpulseT2 = next2;
        return MathF.Abs(next1 - old1) * m.Tangent1.InverseMass + MathF.Abs(next2 - old2) * m.Tangent2.InverseMass;
    }

    /// <summary>
    /// Resists spinning about the normal. The friction limit is an impulse, and multiplying it by
    /// TwistRadius as lever arm turns it into an angular one.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Twist(ref AnchoredManifold m, ref Vector4 v, ref Vector4 w, float limit)
    {
        float twistLimit = limit * m.TwistRadius;
        float old = m.ImpulseTwist;
        float next = Fast.Clamp(old + m.Twist.Mass * (m.TargetTwist - m.Twist.Speed(v, w)), -twistLimit, twistLimit);
        m.Twist.Apply(ref v, ref w, next - old);
        m.ImpulseTwist = next;
    }

    /// <summary>
    /// The running total is clamped, not the single correction, so a pass may undo earlier pushing
    /// but contacts never pull. With old 5, mass 2, target 0 and speed 4, the sum is -3, next
    /// becomes 0 and -5 is applied.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Push(ref AnchoredPoint p, ref Vector4 v, ref Vector4 w)
    {
        float old = p.Impulse;
        float next = Fast.Max(0f, old + p.Normal.Mass * (p.Target - p.Normal.Speed(v, w)));
        p.Normal.Apply(ref v, ref w, next - old);
        p.Impulse = next;
        // Impulse times inverse mass gives the speed change along the normal in m/s, comparable
        // between light and heavy bodies.
        return MathF.Abs(next - old) * p.Normal.InverseMass;
    }

    /// <summary>
    /// Saves friction as a world vector as well as per-point impulses. The twist needs no negation,
    /// as its scalar is the same seen from either body.
    /// </summary>
    public void Store(PairTable pairs)
    {
        var indices = _pairs.AsSpan();
        for (int i = 0; i < indices.Length; i++)
        {
            ref var pair = ref pairs[indices[i]];
            ref var m = ref pair.Anchored;
            // Flipped rows point the other way, so the friction B received is the negative.
            var friction = (m.Tangent1.Axis * m.ImpulseT1 + m.Tangent2.Axis * m.ImpulseT2).AsVector3();
            ContactSolver.KeepFriction(ref pair, m.Flipped ? -friction : friction, m.ImpulseTwist);
            for (int k = 0; k < m.Count; k++)
                ContactSolver.KeepPoint(ref pair, k, m.Points[k].Local, m.Points[k].Impulse);
        }
        _pairs.Clear();
        PointCount = 0;
    }
}
