/*
 * Solves contacts in which both bodies can move, by nudging the pair's velocities with impulses
 * that accumulate in each manifold. Add turns contact input into solver rows, WarmStart puts last
 * step's impulses into the velocities, and SolveVelocities and SolvePositions then refine them,
 * one sweep over the manifolds per call. Store hands the totals to the pair table and empties the
 * batch, so it has to come last. The passes share the manifold list and find bodies by slot, so
 * each must be given the same body array.
 */
using System.Numerics;
using Overtake.Engine.Physics.Contacts;
using Overtake.Engine.Physics.Geometry;

namespace Overtake.Engine.Physics.Dynamics;

/// <summary>Contacts between two moving bodies (cars bumping into each other).</summary>
internal sealed class PairedBatch
{
    private readonly ValueBuffer<PairedManifold> _items = new(32);

    /// <summary>
    /// Sum of the point counts added since the last Store: manifolds of 4 and 1 points give 5.
    /// </summary>
    public int PointCount { get; private set; }

    /// <summary>
    /// The rows are built from a and b but later applied to the bodies at slotA and slotB, so each
    /// slot must hold the body passed with it.
    /// </summary>
    public void Add(in ManifoldInput input, in SolverBody a, in SolverBody b, int slotA, int slotB)
    {
        ref var m = ref _items.Add();
        m.Count = input.Count;
        m.A = slotA;
        m.B = slotB;
        m.Pair = input.Pair;
        m.Friction = input.Friction;
        m.TwistRadius = input.TwistRadius;
        // Lever arms to the contact centre, where both friction rows act; each normal row below
        // uses its own point instead.
        var ra = input.Centre - a.CenterOfMass;
        var rb = input.Centre - b.CenterOfMass;
        m.Tangent1 = ContactRow.Make(a, b, ra, rb, input.Tangent1);
        m.Tangent2 = ContactRow.Make(a, b, ra, rb, input.Tangent2);
        m.Twist = ContactRow.MakeAngular(a, b, input.Normal);
        m.ImpulseT1 = input.ImpulseT1;
        m.ImpulseT2 = input.ImpulseT2;
        m.ImpulseTwist = input.ImpulseTwist;
        for (int k = 0; k < input.Count; k++)
        {
            var source = input.Points[k];
            ref var p = ref m.Points[k];
            p.Normal = ContactRow.Make(a, b, source.Position - a.CenterOfMass, source.Position - b.CenterOfMass, input.Normal);
            p.Local = source.Local;
            p.Target = source.Target;
            p.PseudoTarget = source.PseudoTarget;
            p.Impulse = source.ImpulseN;
        }
        PointCount += input.Count;
    }

    /// <summary>Applies the impulses carried over from last step.</summary>
    public void WarmStart(SolverBody[] bodies)
    {
        // SolveVelocities continues from these stored totals, so the velocities must already
        // contain them; otherwise it would adjust impulses that no body has felt.
        var ms = _items.AsSpan();
        for (int i = 0; i < ms.Length; i++)
        {
            ref var m = ref ms[i];
            ref var a = ref bodies[m.A];
            ref var b = ref bodies[m.B];
            var va = a.Velocity;
            var wa = a.AngularVelocity;
            var vb = b.Velocity;
            var wb = b.AngularVelocity;
            m.Tangent1.Apply(ref va, ref wa, ref vb, ref wb, m.ImpulseT1);
            m.Tangent2.Apply(ref va, ref wa, ref vb, ref wb, m.ImpulseT2);
            m.Twist.Apply(ref va, ref wa, ref vb, ref wb, m.ImpulseTwist);
            for (int k = 0; k < m.Count; k++)
                m.Points[k].Normal.Apply(ref va, ref wa, ref vb, ref wb, m.Points[k].Impulse);
            // Written back before the next manifold, which may involve the same body and must see
            // this result.
            a.Velocity = va;
            a.AngularVelocity = wa;
            b.Velocity = vb;
            b.AngularVelocity = wb;
        }
    }

    /// <returns>The largest speed change any row made, in m/s.</returns>
    public float SolveVelocities(SolverBody[] bodies)
    {
        float change = 0f;
        var ms = _items.AsSpan();
        for (int i = 0; i < ms.Length; i++)
        {
            ref var m = ref ms[i];
            ref var a = ref bodies[m.A];
            ref var b = ref bodies[m.B];
            // The rows run on copies in registers and are written back once.
            var va = a.Velocity;
            var wa = a.AngularVelocity;
            var vb = b.Velocity;
            var wb = b.AngularVelocity;

            // Friction is bounded by the normal impulses as they stand before this sweep updates
            // them. With Friction 0.8 and four points at 50, pressed is 200 and the limit 160; a
            // TwistRadius of 0.5 then bounds the twist at 80.
            float pressed = 0f;
            for (int k = 0; k < m.Count; k++)
                pressed += m.Points[k].Impulse;
            float limit = m.Friction * pressed;
            float impulseT1 = m.ImpulseT1, impulseT2 = m.ImpulseT2, twist = m.ImpulseTwist;
            change = Fast.Max(change, ContactRow.SolveFriction(m.Tangent1, m.Tangent2, ref va, ref wa, ref vb, ref wb, ref impulseT1, ref impulseT2, limit));
            change = Fast.Max(change, m.Twist.SolveWithin(ref va, ref wa, ref vb, ref wb, limit * m.TwistRadius, ref twist));
            m.ImpulseT1 = impulseT1;
            m.ImpulseT2 = impulseT2;
            m.ImpulseTwist = twist;

            // Normal rows run after friction, so the push that keeps the bodies apart has the last
            // word on this manifold's velocities.
            for (int k = 0; k < m.Count; k++)
            {
                ref var p = ref m.Points[k];
                float impulse = p.Impulse;
                change = Fast.Max(change, p.Normal.SolvePush(ref va, ref wa, ref vb, ref wb, p.Target, ref impulse));
                p.Impulse = impulse;
            }
            a.Velocity = va;
            a.AngularVelocity = wa;
            b.Velocity = vb;
            b.AngularVelocity = wb;
        }
        return change;
    }

    public void SolvePositions(SolverBody[] bodies)
    {
        var ms = _items.AsSpan();
        for (int i = 0; i < ms.Length; i++)
        {
            ref var m = ref ms[i];
            ref var a = ref bodies[m.A];
            ref var b = ref bodies[m.B];
            for (int k = 0; k < m.Count; k++)
            {
                ref var p = ref m.Points[k];
                // A point that already holds a pseudo impulse is still solved when its target is
                // zero or less, so that the impulse can be revised.
                if (p.PseudoTarget <= 0f && p.PseudoImpulse == 0f)
                    continue;
                float impulse = p.PseudoImpulse;
                p.Normal.SolvePush(ref a.PseudoVelocity, ref a.PseudoAngularVelocity, ref b.PseudoVelocity, ref b.PseudoAngularVelocity, p.PseudoTarget, ref impulse);
                p.PseudoImpulse = impulse;
            }
        }
    }

    public void Store(PairTable pairs)
    {
        var ms = _items.AsSpan();
        for (int i = 0; i < ms.Length; i++)
        {
            ref var m = ref ms[i];
            ref var pair = ref pairs[m.Pair];
            // Friction is kept as one world vector, not as two amounts tied to this step's
            // tangents: impulses 3 and 4 along X and Z are stored as (3, 0, 4).
            ContactSolver.KeepFriction(ref pair, (m.Tangent1.Axis * m.ImpulseT1 + m.Tangent2.Axis * m.ImpulseT2).AsVector3(), m.ImpulseTwist);
            for (int k = 0; k < m.Count; k++)
                ContactSolver.KeepPoint(ref pair, k, m.Points[k].Local, m.Points[k].Impulse);
        }
        _items.Clear();
        PointCount = 0;
    }
}
