using System.Numerics;
using System.Runtime.CompilerServices;
using Overtake.Engine.Physics.Geometry;

namespace Overtake.Engine.Physics.Dynamics;

/// <summary>
/// One direction of a contact point with the terms that stay fixed during the step. Four-wide
/// vectors (last lane zero) so each term is one load and the dot products are plain adds.
/// </summary>
internal struct ContactRow
{
    public Vector4 Axis;

    /// <summary>Inverse mass times the axis, per body.</summary>
    public Vector4 LinearA;
    public Vector4 LinearB;

    /// <summary>r × axis, per body.</summary>
    public Vector4 AngularA;
    public Vector4 AngularB;

    /// <summary>Inverse inertia times r × axis: the turn one unit of impulse gives.</summary>
    public Vector4 ResponseA;
    public Vector4 ResponseB;

    /// <summary>The row's effective mass.</summary>
    public float Mass;

    /// <summary>Relative speed change per unit of impulse (1 / <see cref="Mass"/>).</summary>
    public float InverseMass;

    public static ContactRow Make(in SolverBody a, in SolverBody b, Vector3 ra, Vector3 rb, Vector3 axis)
    {
        var angularA = Vector3.Cross(ra, axis);
        var angularB = Vector3.Cross(rb, axis);
        // Bodies that do not move (the world, kinematic ones) take no part in the response.
        var responseA = a.Dynamic ? a.InverseInertia.Transform(angularA) : Vector3.Zero;
        var responseB = b.Dynamic ? b.InverseInertia.Transform(angularB) : Vector3.Zero;
        var linearA = a.InverseMass * axis;
        var linearB = b.InverseMass * axis;
        float k = Vector3.Dot(linearA + linearB, axis) + Vector3.Dot(angularA, responseA) + Vector3.Dot(angularB, responseB);
        return new ContactRow
        {
            Axis = new Vector4(axis, 0f),
            LinearA = new Vector4(linearA, 0f),
            LinearB = new Vector4(linearB, 0f),
            AngularA = new Vector4(angularA, 0f),
            AngularB = new Vector4(angularB, 0f),
            ResponseA = new Vector4(responseA, 0f),
            ResponseB = new Vector4(responseB, 0f),
            Mass = k > 1e-12f ? 1f / k : 0f,
            InverseMass = k,
        };
    }

    /// <summary>A row that resists the two bodies turning against each other about <paramref name="axis"/>.</summary>
    public static ContactRow MakeAngular(in SolverBody a, in SolverBody b, Vector3 axis)
    {
        var responseA = a.InverseInertia.Transform(axis);
        var responseB = b.InverseInertia.Transform(axis);
        float k = Vector3.Dot(axis, responseA) + Vector3.Dot(axis, responseB);
        return new ContactRow
        {
            AngularA = new Vector4(axis, 0f),
            AngularB = new Vector4(axis, 0f),
            ResponseA = new Vector4(responseA, 0f),
            ResponseB = new Vector4(responseB, 0f),
            Mass = k > 1e-12f ? 1f / k : 0f,
            InverseMass = k,
        };
    }

    /// <summary>Drives the relative speed along the axis to <paramref name="target"/>, keeping the accumulated impulse at or above zero.</summary>
    /// <returns>The speed change it made.</returns>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly float SolvePush(ref Vector4 va, ref Vector4 wa, ref Vector4 vb, ref Vector4 wb, float target, ref float accumulated)
    {
        float old = accumulated;
        float next = old + Mass * (target - Speed(va, wa, vb, wb));
        accumulated = next > 0f ? next : 0f;
        Apply(ref va, ref wa, ref vb, ref wb, accumulated - old);
        return MathF.Abs(accumulated - old) * InverseMass;
    }

    /// <summary>Stops the relative motion along the axis as far as an impulse within ±<paramref name="limit"/> can.</summary>
    /// <returns>The speed change it made.</returns>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly float SolveWithin(ref Vector4 va, ref Vector4 wa, ref Vector4 vb, ref Vector4 wb, float limit, ref float accumulated)
    {
        float old = accumulated;
        accumulated = Fast.Clamp(old - Mass * Speed(va, wa, vb, wb), -limit, limit);
        Apply(ref va, ref wa, ref vb, ref wb, accumulated - old);
        return MathF.Abs(accumulated - old) * InverseMass;
    }

    /// <summary>
    /// Both friction rows at once: each stops its sliding, then the pair of impulses is kept inside
    /// the friction circle of radius <paramref name="limit"/>.
    /// </summary>
    /// <returns>The speed change it made.</returns>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float SolveFriction(in ContactRow t1, in ContactRow t2, ref Vector4 va, ref Vector4 wa, ref Vector4 vb, ref Vector4 wb,
        ref float accumulated1, ref float accumulated2, float limit)
    {
        float old1 = accumulated1, old2 = accumulated2;
        float next1 = old1 - t1.Mass * t1.Speed(va, wa, vb, wb);
        float next2 = old2 - t2.Mass * t2.Speed(va, wa, vb, wb);
        FrictionCircle.Clamp(ref next1, ref next2, limit);
        accumulated1 = next1;
        accumulated2 = next2;
        float d1 = next1 - old1, d2 = next2 - old2;
        va -= t1.LinearA * d1 + t2.LinearA * d2;
        wa -= t1.ResponseA * d1 + t2.ResponseA * d2;
        vb += t1.LinearB * d1 + t2.LinearB * d2;
        wb += t1.ResponseB * d1 + t2.ResponseB * d2;
        return MathF.Abs(d1) * t1.InverseMass + MathF.Abs(d2) * t2.InverseMass;
    }

    /// <summary>Relative speed of the two bodies along the axis at the point.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly float Speed(Vector4 va, Vector4 wa, Vector4 vb, Vector4 wb)
    {
        var s = Axis * (vb - va) + AngularB * wb - AngularA * wa;
        return s.X + s.Y + s.Z;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly void Apply(ref Vector4 va, ref Vector4 wa, ref Vector4 vb, ref Vector4 wb, float impulse)
    {
        va -= LinearA * impulse;
        wa -= ResponseA * impulse;
        vb += LinearB * impulse;
        wb += ResponseB * impulse;
    }
}
