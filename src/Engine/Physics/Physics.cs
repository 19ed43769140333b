using System.Numerics;
using Overtake.Engine.Physics.Geometry;

namespace Overtake.Engine.Physics;

/// <summary>
/// Queries and settings of the running host's <see cref="PhysicsWorld"/>. Queries see colliders
/// where they stand now. A ray that starts inside a box does not hit that box.
/// </summary>
public static class Physics
{
    public static Vector3 Gravity
    {
        get => PhysicsWorld.Current.Gravity;
        set => PhysicsWorld.Current.Gravity = value;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.All, QueryTriggers triggers = QueryTriggers.Ignore) =>
        PhysicsWorld.Current.Queries.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.All, QueryTriggers triggers = QueryTriggers.Ignore) =>
        PhysicsWorld.Current.Queries.Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>Fills <paramref name="results"/> nearest first without allocating; returns how many.</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance,
        int layerMask = LayerMask.All, QueryTriggers triggers = QueryTriggers.Ignore) =>
        PhysicsWorld.Current.Queries.RaycastAll(origin, direction, results, maxDistance, layerMask, triggers);

    /// <summary>Colliders overlapping the box, written into <paramref name="results"/> (no allocation); returns how many.</summary>
    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, Collider[] results,
        int layerMask = LayerMask.All, QueryTriggers triggers = QueryTriggers.Ignore) =>
        PhysicsWorld.Current.Queries.OverlapBox(new OrientedBox(center, rotation, halfExtents), results, layerMask, triggers);

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation,
        int layerMask = LayerMask.All, QueryTriggers triggers = QueryTriggers.Ignore) =>
        PhysicsWorld.Current.Queries.OverlapBox(new OrientedBox(center, rotation, halfExtents), layerMask, triggers);

    public static bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion rotation,
        int layerMask = LayerMask.All, QueryTriggers triggers = QueryTriggers.Ignore) =>
        PhysicsWorld.Current.Queries.CheckBox(new OrientedBox(center, rotation, halfExtents), layerMask, triggers);

    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => PhysicsWorld.Current.IgnoreLayerCollision(a, b, ignore);

    public static bool GetIgnoreLayerCollision(int a, int b) => PhysicsWorld.Current.GetIgnoreLayerCollision(a, b);
}
