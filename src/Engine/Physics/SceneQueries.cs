using System.Numerics;
using Overtake.Engine.Physics.Contacts;
using Overtake.Engine.Physics.Geometry;

namespace Overtake.Engine.Physics;

/// <summary>
/// Rays and box overlaps against the world's colliders, as they stand after the last step plus any
/// transform changes since (a moved collider's box is refreshed when a query meets it; an edited
/// centre or size counts from the next step). A ray that starts inside a box does not hit that box.
/// </summary>
internal sealed class SceneQueries
{
    private readonly PhysicsWorld _world;
    private readonly ValueBuffer<int> _found = new(32);
    private int _topology = -1;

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
        var proxies = shapes.Proxies;
        for (int slot = 0; slot < proxies.Length; slot++)
        {
            if (!Current(shapes, proxies, slot, topology) || !RayBox.MayHit(proxies[slot].Bounds, origin, inverse, best))
                continue;
            ref var s = ref shapes[slot];
            if (!Accepts(s, layerMask, triggers) || (ignoreBody is not null && s.Body == ignoreBody))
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
        var proxies = shapes.Proxies;
        for (int slot = 0; slot < proxies.Length; slot++)
        {
            if (!Current(shapes, proxies, slot, topology) || !RayBox.MayHit(proxies[slot].Bounds, origin, inverse, maxDistance))
                continue;
            ref var s = ref shapes[slot];
            if (!Accepts(s, layerMask, triggers))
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
        PrepareShapes();
        var shapes = _world.Shapes;
        int topology = _world.Topology;
        var bounds = box.Bounds;
        var proxies = shapes.Proxies;
        for (int slot = 0; slot < proxies.Length && _found.Count < limit; slot++)
        {
            if (!Current(shapes, proxies, slot, topology) || !proxies[slot].Bounds.Intersects(bounds))
                continue;
            ref var s = ref shapes[slot];
            if (Accepts(s, layerMask, triggers) && BoxBox.Overlaps(box, s.Box))
                _found.Add(slot);
        }
    }

    /// <summary>False for a free slot; otherwise brings the slot's box up to date if its transform moved.</summary>
    private static bool Current(ShapeTable shapes, ReadOnlySpan<QueryProxy> proxies, int slot, int topology)
    {
        var t = proxies[slot].Transform;
        if (t is null)
            return false;
        if (t.Version != proxies[slot].Version)
            shapes.RefreshGeometry(slot, topology);
        return true;
    }

    /// <summary>Bodies came or went since the last query: every collider looks up its body again.</summary>
    private void PrepareShapes()
    {
        _world.PrepareQueries();
        int topology = _world.Topology;
        if (topology == _topology)
            return;
        var shapes = _world.Shapes;
        for (int slot = 0; slot < shapes.HighWater; slot++)
        {
            if (shapes[slot].Collider is not null)
                shapes.RefreshGeometry(slot, topology);
        }
        _topology = topology;
    }

    private bool PrepareRay(ref Vector3 direction, float maxDistance)
    {
        float length = direction.Length();
        if (length < 1e-12f || !(maxDistance >= 0f))
            return false;
        direction /= length;
        PrepareShapes();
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
