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
        Origin = Vector128.Create(origin.X, origin.Y, origin.Z, 0f);
        // RayBox.InverseDirection over four lanes at once.
        var d = Vector128.Create(direction.X, direction.Y, direction.Z, 1f);
        var far = Vector128.ConditionalSelect(Vector128.LessThan(d, Vector128<float>.Zero), Vector128.Create(-1e30f), Vector128.Create(1e30f));
        Inverse = Vector128.ConditionalSelect(Vector128.LessThan(Vector128.Abs(d), Vector128.Create(1e-20f)), far, Vector128<float>.One / d);
    }
}
