using System.Numerics;
using System.Runtime.Intrinsics;

namespace Overtake.Engine.Physics.Geometry;

/// <summary>
/// A ray's start and inverse direction as four lanes, made once per query. The fourth lanes (0 and
/// 1) turn a <see cref="Contacts.QueryProxy"/>'s fourth lanes into the distances 0 and +∞.
/// </summary>
internal readonly struct RaySetup
{
    public readonly Vector128<float> Origin;
    public readonly Vector128<float> Inverse;

    /// <param name="direction">Unit length.</param>
    public RaySetup(Vector3 origin, Vector3 direction)
    {
        var inverse = RayBox.InverseDirection(direction);
        Origin = Vector128.Create(origin.X, origin.Y, origin.Z, 0f);
        Inverse = Vector128.Create(inverse.X, inverse.Y, inverse.Z, 1f);
    }
}
