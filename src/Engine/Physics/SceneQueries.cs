using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Overtake.Engine.Core;
using Overtake.Engine.Physics.Contacts;
using Overtake.Engine.Physics.Geometry;

namespace Overtake.Engine.Physics;

/// <summary>
/// Rays and box overlaps against the world's colliders, as they stand after the last step plus any
/// transform changes since (a moved collider is re-filed before the next query; an edited centre
/// or size counts from the next step). A ray that starts inside a box does not hit that box. Only
/// the colliders filed in the grid columns a query passes are tested, so the cost follows what is
/// near the query, not how many colliders the world holds. Among equally near hits the collider
/// in the lowest table slot wins, and box results come in slot order: registration order until a
/// collider leaves, whose slot the next one registered takes. Either way the same scene always
/// gives the same answer.
/// </summary>
internal sealed class SceneQueries
{
    private readonly PhysicsWorld _world;
    private readonly QueryGrid _grid;
    // Sized for the autopilot's look down a busy road (a box over the whole traffic ahead), so a
    // denser stretch than any before does not grow them mid-race.
    private readonly ValueBuffer<int> _found = new(512);
    private readonly ValueBuffer<Candidate> _hits = new(64);
    private int _topology = -1;

    public SceneQueries(PhysicsWorld world)
    {
        _world = world;
        _grid = world.Grid;
        // The framework makes its sorter for ints on the first sort of two or more: not in a race.
        Span<int> two = [1, 0];
        two.Sort();
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggers triggers, Body? ignoreBody = null)
    {
        hit = default;
        if (!PrepareRay(direction, maxDistance, out direction))
            return false;
        var ray = new Nearest(_world.Shapes, origin, direction, maxDistance, layerMask, triggers, ignoreBody);
        foreach (int slot in _grid.Large)
            ray.Test(slot);
        if (WithinOneColumn(origin, direction, maxDistance, out int column, out int row))
        {
            // Most rays (a wheel's, say) are short and stay in one column: no walk to set up.
            foreach (int slot in _grid.CellAt(column, row))
                ray.Test(slot);
        }
        else
        {
            var walk = new ColumnWalk(_grid, origin, direction, maxDistance);
            while (walk.Next(out int x, out int z, out float enter))
            {
                // Columns come in order along the ray: once one starts beyond the best hit, none can beat it.
                if (ray.Found && enter > ray.Best)
                    break;
                foreach (int slot in _grid.CellAt(x, z))
                {
                    if (_grid.FirstVisit(slot))
                        ray.Test(slot);
                }
            }
        }
        if (!ray.Found)
            return false;
        hit = MakeHit(_world.Shapes[ray.Slot], origin + direction * ray.Best, ray.Normal, ray.Best);
        return true;
    }

    private static bool WithinOneColumn(Vector3 origin, Vector3 direction, float maxDistance, out int x, out int z)
    {
        x = QueryGrid.Column(origin.X);
        z = QueryGrid.Column(origin.Z);
        if (!float.IsFinite(maxDistance))
            return false;
        var end = origin + direction * maxDistance;
        return QueryGrid.Column(end.X) == x && QueryGrid.Column(end.Z) == z;
    }

    /// <summary>Up to <c>results.Length</c> hits, nearest first; when there are more, the nearest are kept.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        if (results.Length == 0 || !PrepareRay(direction, maxDistance, out direction))
            return 0;
        _hits.Clear();
        foreach (int slot in _grid.Large)
            TestAll(slot, origin, direction, maxDistance, layerMask, triggers);
        var walk = new ColumnWalk(_grid, origin, direction, maxDistance);
        while (walk.Next(out int x, out int z, out _))
        {
            foreach (int slot in _grid.CellAt(x, z))
            {
                if (_grid.FirstVisit(slot))
                    TestAll(slot, origin, direction, maxDistance, layerMask, triggers);
            }
        }
        var hits = _hits.AsSpan();
        hits.Sort(static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Slot.CompareTo(b.Slot));
        int count = Math.Min(hits.Length, results.Length);
        for (int i = 0; i < count; i++)
            results[i] = MakeHit(_world.Shapes[hits[i].Slot], origin + direction * hits[i].Distance, hits[i].Normal, hits[i].Distance);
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

    /// <summary>The first <paramref name="limit"/> overlapping colliders in slot order.</summary>
    private void Collect(in OrientedBox box, int layerMask, QueryTriggers triggers, int limit)
    {
        _found.Clear();
        if (limit <= 0)
            return;
        PrepareShapes();
        var bounds = box.Bounds;
        foreach (int slot in _grid.Large)
            TestOverlap(slot, box, bounds, layerMask, triggers);
        if (_grid.Extent(out int minX, out int minZ, out int maxX, out int maxZ))
        {
            int x0 = Math.Max(minX, QueryGrid.Column(bounds.Min.X)), x1 = Math.Min(maxX, QueryGrid.Column(bounds.Max.X));
            int z0 = Math.Max(minZ, QueryGrid.Column(bounds.Min.Z)), z1 = Math.Min(maxZ, QueryGrid.Column(bounds.Max.Z));
            for (int x = x0; x <= x1 && !(limit == 1 && _found.Count > 0); x++)
            {
                for (int z = z0; z <= z1; z++)
                {
                    foreach (int slot in _grid.CellAt(x, z))
                    {
                        if (_grid.FirstVisit(slot))
                            TestOverlap(slot, box, bounds, layerMask, triggers);
                    }
                }
            }
        }
        var found = _found.AsSpan();
        found.Sort();
        while (_found.Count > limit)
            _found.RemoveAtSwapBack(_found.Count - 1);
    }

    private void TestOverlap(int slot, in OrientedBox box, in Mathematics.Bounds bounds, int layerMask, QueryTriggers triggers)
    {
        ref var s = ref _world.Shapes[slot];
        if (s.Collider is not null && s.Bounds.Intersects(bounds) && Accepts(s.Owner!, s.Collider!, layerMask, triggers) && BoxBox.Overlaps(box, s.Box))
            _found.Add(slot);
    }

    private void TestAll(int slot, Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        ref var s = ref _world.Shapes[slot];
        if (s.Collider is null || !Accepts(s.Owner!, s.Collider!, layerMask, triggers))
            return;
        if (RayBox.Intersect(s.Box, origin, direction, maxDistance, out float distance, out var normal))
            _hits.Add(new Candidate(slot, distance, normal));
    }

    /// <summary>Bodies came or went since the last query: every collider looks up its body again; then moved colliders are re-filed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void PrepareShapes()
    {
        _world.PrepareQueries();
        int topology = _world.Topology;
        if (topology != _topology)
            RefreshBodies(topology);
        _grid.Sync(_world.StepCount, topology);
        _grid.BeginQuery();
    }

    private void RefreshBodies(int topology)
    {
        var shapes = _world.Shapes;
        for (int slot = 0; slot < shapes.HighWater; slot++)
        {
            if (shapes[slot].Collider is not null)
                shapes.RefreshGeometry(slot, topology);
        }
        _topology = topology;
    }

    // Component by component, in Length's order: a ray's direction arrives in two registers and is
    // stored in two halves, and reading it back as one vector would wait for both stores.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool PrepareRay(Vector3 direction, float maxDistance, out Vector3 unit)
    {
        float x = direction.X, y = direction.Y, z = direction.Z;
        float length = MathF.Sqrt(x * x + y * y + z * z);
        unit = new Vector3(x / length, y / length, z / length);
        if (length < 1e-12f || !(maxDistance >= 0f))
            return false;
        PrepareShapes();
        return true;
    }

    /// <summary>Layer and trigger are read from the collider itself: they may have changed since the last step.</summary>
    private static bool Accepts(SceneObject owner, Collider collider, int layerMask, QueryTriggers triggers) =>
        (layerMask & (1 << owner.Layer)) != 0
        && (!collider.isTrigger || triggers == QueryTriggers.Collide);

    private static RaycastHit MakeHit(in ShapeData s, Vector3 point, Vector3 normal, float distance) => new()
    {
        Collider = s.Collider!,
        Point = point,
        Normal = normal,
        Distance = distance,
        Body = s.Body,
    };

    private readonly record struct Candidate(int Slot, float Distance, Vector3 Normal);

    /// <summary>The nearest accepted hit so far along one ray.</summary>
    private ref struct Nearest(ShapeTable shapes, Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggers triggers, Body? ignoreBody)
    {
        private readonly RaySetup _ray = new(origin, direction);
        private readonly Vector128<float> _direction = Vector128.Create(direction.X, direction.Y, direction.Z, 0f);
        private readonly QueryProxy[] _proxies = shapes.Proxies;
        private readonly RayFrame[] _frames = shapes.Frames;
        public float Best = maxDistance;
        public int Slot = -1;
        public Vector3 Normal;

        public readonly bool Found => Slot >= 0;

        public void Test(int slot)
        {
            ref readonly var p = ref _proxies[slot];
            if (!RayBox.MayHit(p, _ray, Best))
                return;
            if (p.Collider is null || (ignoreBody is not null && p.Body == ignoreBody) || !Accepts(p.Owner!, p.Collider, layerMask, triggers))
                return;
            if (RayBox.Intersect(_frames[slot], _ray.Origin, _direction, Best, out float distance, out var normal)
                && (Slot < 0 || distance < Best || (distance == Best && slot < Slot)))
            {
                Best = distance;
                Slot = slot;
                Normal = normal;
            }
        }
    }
}
