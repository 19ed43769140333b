using System.Numerics;
using System.Runtime.CompilerServices;

namespace Overtake.Engine.Physics.Dynamics;

/// <summary>
/// One direction of a contact between a moving body and one that does not move during the solve
/// (the world or a kinematic body): only the moving side's terms. Four-wide vectors, last lane zero.
/// </summary>
internal struct AnchoredRow
{
    /// <summary>Points from the fixed side into the moving one.</summary>
    public Vector4 Axis;

    public Vector4 Linear;
    public Vector4 Angular;
    public Vector4 Response;
    public float Mass;

    /// <summary>Speed change per unit of impulse (1 / <see cref="Mass"/>).</summary>
    public float InverseMass;

    public static AnchoredRow Make(in SolverBody body, Vector3 r, Vector3 axis)
    {
        var linear = body.InverseMass * axis;
        var angular = Vector3.Cross(r, axis);
        var response = body.InverseInertia.Transform(angular);
        float k = Vector3.Dot(linear, axis) + Vector3.Dot(angular, response);
        return new AnchoredRow
        {
            Axis = new Vector4(axis, 0f),
            Linear = new Vector4(linear, 0f),
            Angular = new Vector4(angular, 0f),
            Response = new Vector4(response, 0f),
            Mass = k > 1e-12f ? 1f / k : 0f,
            InverseMass = k,
        };
    }

    /// <summary>A row that resists the body turning about <paramref name="axis"/>.</summary>
    public static AnchoredRow MakeAngular(in SolverBody body, Vector3 axis)
    {
        var response = body.InverseInertia.Transform(axis);
        float k = Vector3.Dot(axis, response);
        return new AnchoredRow
        {
            Angular = new Vector4(axis, 0f),
            Response = new Vector4(response, 0f),
            Mass = k > 1e-12f ? 1f / k : 0f,
            InverseMass = k,
        };
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly float Speed(Vector4 v, Vector4 w)
    {
        var s = Axis * v + Angular * w;
        return s.X + s.Y + s.Z;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly void Apply(ref Vector4 v, ref Vector4 w, float impulse)
    {
        v += Linear * impulse;
        w += Response * impulse;
    }
}
