using System.Numerics;
using Overtake.Engine.Physics.Geometry;
using Overtake.Engine.Physics.Contacts;

namespace Overtake.Engine.Physics.Dynamics;

/// <summary>Contacts of a moving body against the world or a kinematic body (a car on the road).</summary>
internal sealed class AnchoredBatch
{
    private readonly ValueBuffer<AnchoredManifold> _items = new(128);

    public int PointCount { get; private set; }

    /// <param name="flipped">The moving body is the pair's A; rows are built from B towards A.</param>
    public void Add(in ManifoldInput input, in SolverBody fixedBody, in SolverBody moving, int movingSlot, bool flipped)
    {
        float sign = flipped ? -1f : 1f;
        var n = input.Normal * sign;
        var t1 = input.Tangent1 * sign;
        var t2 = input.Tangent2 * sign;
        ref var m = ref _items.Add();
        m.Count = input.Count;
        m.Body = movingSlot;
        m.Pair = input.Pair;
        m.Flipped = flipped;
        m.Friction = input.Friction;
        m.TwistRadius = input.TwistRadius;

        // The fixed side keeps its velocity through the solve, so it only shifts the targets.
        var r = input.Centre - moving.CenterOfMass;
        var fixedVelocity = fixedBody.PointVelocity(input.Centre);
        m.Tangent1 = AnchoredRow.Make(moving, r, t1);
        m.Tangent2 = AnchoredRow.Make(moving, r, t2);
        m.Twist = AnchoredRow.MakeAngular(moving, n);
        m.TargetT1 = Vector3.Dot(t1, fixedVelocity);
        m.TargetT2 = Vector3.Dot(t2, fixedVelocity);
        m.TargetTwist = Vector3.Dot(n, fixedBody.AngularVelocity.AsVector3());
        m.ImpulseT1 = input.ImpulseT1;
        m.ImpulseT2 = input.ImpulseT2;
        m.ImpulseTwist = input.ImpulseTwist;

        for (int k = 0; k < input.Count; k++)
        {
            var source = input.Points[k];
            ref var p = ref m.Points[k];
            p.Normal = AnchoredRow.Make(moving, source.Position - moving.CenterOfMass, n);
            p.Local = source.Local;
            p.Target = source.Target + Vector3.Dot(n, fixedBody.PointVelocity(source.Position));
            p.PseudoTarget = source.PseudoTarget;
            p.Impulse = source.ImpulseN;
        }
        PointCount += input.Count;
    }

    /// <summary>Last step's manifold again; the caller refreshes its targets.</summary>
    public ref AnchoredManifold AddCopy(in AnchoredManifold cached)
    {
        ref var m = ref _items.Add();
        m = cached;
        PointCount += m.Count;
        return ref m;
    }

    /// <summary>Applies the impulses carried over from last step.</summary>
    public void WarmStart(SolverBody[] bodies)
    {
        var ms = _items.AsSpan();
        for (int i = 0; i < ms.Length; i++)
        {
            ref var m = ref ms[i];
            ref var b = ref bodies[m.Body];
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
    public float SolveVelocities(SolverBody[] bodies)
    {
        float change = 0f;
        var ms = _items.AsSpan();
        for (int i = 0; i < ms.Length; i++)
        {
            ref var m = ref ms[i];
            ref var b = ref bodies[m.Body];
            var v = b.Velocity;
            var w = b.AngularVelocity;

            float pressed = 0f;
            for (int k = 0; k < m.Count; k++)
                pressed += m.Points[k].Impulse;
            float limit = m.Friction * pressed;

            float old1 = m.ImpulseT1, old2 = m.ImpulseT2;
            float next1 = old1 + m.Tangent1.Mass * (m.TargetT1 - m.Tangent1.Speed(v, w));
            float next2 = old2 + m.Tangent2.Mass * (m.TargetT2 - m.Tangent2.Speed(v, w));
            FrictionCircle.Clamp(ref next1, ref next2, limit);
            m.Tangent1.Apply(ref v, ref w, next1 - old1);
            m.Tangent2.Apply(ref v, ref w, next2 - old2);
            m.ImpulseT1 = next1;
            m.ImpulseT2 = next2;
            change = Fast.Max(change, MathF.Abs(next1 - old1) * m.Tangent1.InverseMass + MathF.Abs(next2 - old2) * m.Tangent2.InverseMass);

            float twistLimit = limit * m.TwistRadius;
            float oldTwist = m.ImpulseTwist;
            float nextTwist = Fast.Clamp(oldTwist + m.Twist.Mass * (m.TargetTwist - m.Twist.Speed(v, w)), -twistLimit, twistLimit);
            m.Twist.Apply(ref v, ref w, nextTwist - oldTwist);
            m.ImpulseTwist = nextTwist;

            for (int k = 0; k < m.Count; k++)
            {
                ref var p = ref m.Points[k];
                float old = p.Impulse;
                float next = Fast.Max(0f, old + p.Normal.Mass * (p.Target - p.Normal.Speed(v, w)));
                p.Normal.Apply(ref v, ref w, next - old);
                p.Impulse = next;
                change = Fast.Max(change, MathF.Abs(next - old) * p.Normal.InverseMass);
            }
            b.Velocity = v;
            b.AngularVelocity = w;
        }
        return change;
    }

    public void SolvePositions(SolverBody[] bodies)
    {
        var ms = _items.AsSpan();
        for (int i = 0; i < ms.Length; i++)
        {
            ref var m = ref ms[i];
            ref var b = ref bodies[m.Body];
            for (int k = 0; k < m.Count; k++)
            {
                ref var p = ref m.Points[k];
                if (p.PseudoTarget <= 0f && p.PseudoImpulse == 0f)
                    continue;
                float old = p.PseudoImpulse;
                float next = Fast.Max(0f, old + p.Normal.Mass * (p.PseudoTarget - p.Normal.Speed(b.PseudoVelocity, b.PseudoAngularVelocity)));
                p.Normal.Apply(ref b.PseudoVelocity, ref b.PseudoAngularVelocity, next - old);
                p.PseudoImpulse = next;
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
            if (pair.Reuse.Valid)
                pair.Reuse.Manifold = m;
            // Flipped rows point the other way, so the friction B received is the negative.
            var friction = (m.Tangent1.Axis * m.ImpulseT1 + m.Tangent2.Axis * m.ImpulseT2).AsVector3();
            ContactSolver.KeepFriction(ref pair, m.Flipped ? -friction : friction, m.ImpulseTwist);
            for (int k = 0; k < m.Count; k++)
                ContactSolver.KeepPoint(ref pair, k, m.Points[k].Local, m.Points[k].Impulse);
        }
        _items.Clear();
        PointCount = 0;
    }
}
