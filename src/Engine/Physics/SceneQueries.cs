using System.Numerics;
using Overtake.Engine.Physics.Contacts;
using Overtake.Engine.Physics.Geometry;

namespace Overtake.Engine.Physics;

/// <summary>
/// Rays and box overlaps against the world's colliders, as they stand after the last step plus any
/// transform changes since (boxes are refreshed lazily). A ray that starts inside a box does not
/// hit that box.
/// </summary>
internal sealed class SceneQueries
{
    private readonly PhysicsWorld _world;
    private readonly ValueBuffer<int> _found = new(32);

    public SceneQueries(PhysicsWorld world) => _world = world;

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggers triggers, Body? ignoreBody = null)
    {
        hit = default;
        if (!PrepareRay(ref direction, maxDistance))
            return false;
        var shapes = _world.Shapes;
        int topology = _world.Topology;
        var inverse = RayBox.InverseDirection(direction);
        float best = maxDistance;
        int bestSlot = -1;
        var bestNormal = Vector3.Zero;
        for (int slot = 0; slot < shapes.HighWater; slot++)
        {
            ref var s = ref shapes[slot];
            if (s.Collider is null)
                continue;
            shapes.RefreshGeometry(slot, topology);
            if (!RayBox.MayHit(s.Bounds, origin, inverse, best) || !Accepts(s, layerMask, triggers) || (ignoreBody is not null && s.Body == ignoreBody))
                continue;
            if (RayBox.Intersect(s.Box, origin, direction, best, out float distance, out var normal) && (bestSlot < 0 || distance < best))
            {
                best = distance;
                bestSlot = slot;
                bestNormal = normal;
            }
        }
        if (bestSlot < 0)
            return false;
        hit = MakeHit(shapes[bestSlot], origin + direction * best, bestNormal, best);
        return true;
    }

    /// <summary>Up to <c>results.Length</c> hits, nearest first; when there are more, the nearest are kept.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        if (results.Length == 0 || !PrepareRay(ref direction, maxDistance))
            return 0;
        var shapes = _world.Shapes;
        int topology = _world.Topology;
        var inverse = RayBox.InverseDirection(direction);
        int count = 0;
        for (int slot = 0; slot < shapes.HighWater; slot++)
        {
            ref var s = ref shapes[slot];
            if (s.Collider is null)
                continue;
            shapes.RefreshGeometry(slot, topology);
            if (!RayBox.MayHit(s.Bounds, origin, inverse, maxDistance) || !Accepts(s, layerMask, triggers))
                continue;
            if (!RayBox.Intersect(s.Box, origin, direction, maxDistance, out float distance, out var normal))
                continue;
            if (count == results.Length && distance >= results[count - 1].Distance)
                continue;
            // Insert in order, dropping the farthest when full.
            int at = count < results.Length ? count++ : count - 1;
            while (at > 0 && results[at - 1].Distance > distance)
            {
                results[at] = results[at - 1];
                at--;
            }
            results[at] = MakeHit(s, origin + direction * distance, normal, distance);
        }
        return count;
    }

    public int OverlapBox(in OrientedBox box, Span<Collider> results, int layerMask, QueryTriggers triggers)
    {
        Collect(box, layerMask, triggers, results.Length);
        for (int i = 0; i < _found.Count; i++)
            results[i] = _world.Shapes[_found[i]].Collider!;
        return _found.Count;
    }

    public Collider[] OverlapBox(in OrientedBox box, int layerMask, QueryTriggers triggers)
    {
        Collect(box, layerMask, triggers, int.MaxValue);
        var results = new Collider[_found.Count];
        for (int i = 0; i < results.Length; i++)
            results[i] = _world.Shapes[_found[i]].Collider!;
        return results;
    }

    public bool CheckBox(in OrientedBox box, int layerMask, QueryTriggers triggers)
    {
        Collect(box, layerMask, triggers, 1);
        return _found.Count > 0;
    }

    private void Collect(in OrientedBox box, int layerMask, QueryTriggers triggers, int limit)
    {
        _found.Clear();
        if (limit <= 0)
            return;
        _world.PrepareQueries();
        var shapes = _world.Shapes;
        int topology = _world.Topology;
        var bounds = box.Bounds;
        for (int slot = 0; slot < shapes.HighWater && _found.Count < limit; slot++)
        {
            ref var s = ref shapes[slot];
            if (s.Collider is null)
                continue;
            shapes.RefreshGeometry(slot, topology);
            if (s.Bounds.Intersects(bounds) && Accepts(s, layerMask, triggers) && BoxBox.Overlaps(box, s.Box))
                _found.Add(slot);
        }
    }

    private bool PrepareRay(ref Vector3 direction, float maxDistance)
    {
        float length = direction.Length();
        if (length < 1e-12f || !(maxDistance >= 0f))
            return false;
        direction /= length;
        _world.PrepareQueries();
        return true;
    }

    /// <summary>Layer and trigger are read from the collider itself: they may have changed since the last step.</summary>
    private static bool Accepts(in ShapeData s, int layerMask, QueryTriggers triggers) =>
        (layerMask & (1 << s.Owner!.Layer)) != 0
        && (!s.Collider!.isTrigger || triggers == QueryTriggers.Collide);

    private static RaycastHit MakeHit(in ShapeData s, Vector3 point, Vector3 normal, float distance) => new()
    {
        Collider = s.Collider!,
        Point = point,
        Normal = normal,
        Distance = distance,
        Body = s.Body,
    };
}
