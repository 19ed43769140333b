using Overtake.Engine.Physics.Geometry;

namespace Overtake.Engine.Physics.Contacts;

/// <summary>The world's box colliders in stable slots (a removed slot is reused later).</summary>
internal sealed class ShapeTable
{
    private ShapeData[] _shapes = new ShapeData[64];
    private QueryProxy[] _proxies = new QueryProxy[64];
    private RayFrame[] _frames = new RayFrame[64];
    // As long as the slots, so it never grows as shapes leave: many at once (parked cars, hidden coins) did mid-race.
    private int[] _free = new int[64];
    private int _freeCount;
    private int _nextId = 1;

    /// <summary>Slots below this may be in use; check <see cref="ShapeData.Collider"/>.</summary>
    public int HighWater { get; private set; }

    public int Count { get; private set; }

    public ref ShapeData this[int slot] => ref _shapes[slot];

    /// <summary>Per slot, what a ray's first tests read, packed; indexed like the shapes. Replaced when the table grows.</summary>
    public QueryProxy[] Proxies => _proxies;

    /// <summary>Per slot, the shape's box laid out for a ray's exact test; indexed like the shapes. Replaced when the table grows.</summary>
    public RayFrame[] Frames => _frames;

    public int Add(BoxCollider collider)
    {
        int slot;
        if (_freeCount > 0)
            slot = _free[--_freeCount];
        else
        {
            if (HighWater == _shapes.Length)
            {
                Array.Resize(ref _shapes, _shapes.Length * 2);
                Array.Resize(ref _proxies, _shapes.Length);
                Array.Resize(ref _frames, _shapes.Length);
                Array.Resize(ref _free, _shapes.Length);
            }
            slot = HighWater++;
        }
        _shapes[slot] = new ShapeData
        {
            Collider = collider,
            Owner = collider.SceneObject,
            Transform = collider.Transform,
            Id = _nextId++,
            TransformVersion = int.MinValue,
            Topology = -1,
        };
        _proxies[slot] = new QueryProxy { Collider = collider, Owner = collider.SceneObject };
        _frames[slot] = default;
        Count++;
        return slot;
    }

    public void Remove(int slot)
    {
        _shapes[slot] = default;
        _proxies[slot] = default;
        _frames[slot] = default;
        if (_freeCount == _free.Length)
            Array.Resize(ref _free, _free.Length * 2);
        _free[_freeCount++] = slot;
        Count--;
    }

    /// <summary>Brings the cached body, world box and settings up to date with the collider.</summary>
    public void Refresh(int slot, int topology)
    {
        RefreshGeometry(slot, topology);
        ref var s = ref _shapes[slot];
        var c = s.Collider!;
        s.Layer = s.Owner!.Layer;
        s.IsTrigger = c.isTrigger;
        s.Friction = c.friction;
        s.Bounciness = c.bounciness;
    }

    /// <summary>Only the body and the world box: what a query needs to find the collider.</summary>
    public void RefreshGeometry(int slot, int topology)
    {
        ref var s = ref _shapes[slot];
        var c = s.Collider!;
        var t = s.Transform!;
        if (s.Topology != topology || t.Parent != s.Parent)
        {
            var body = c.ResolveBody(topology);
            s.Topology = topology;
            s.Parent = t.Parent;
            if (body != s.Body)
            {
                if (s.Body is not null)
                    s.Body.MassDirty = true;
                if (body is not null)
                    body.MassDirty = true;
                s.Body = body;
                _proxies[slot].Body = body;
            }
        }
        bool reshaped = c.center != s.Center || c.size != s.Size;
        if (reshaped || t.Version != s.TransformVersion)
        {
            if (reshaped && s.Body is not null)
                s.Body.MassDirty = true;
            s.Box = c.WorldBox;
            s.Bounds = s.Box.Bounds;
            s.BoxVersion++;
            s.TransformVersion = t.Version;
            s.Center = c.center;
            s.Size = c.size;
            _proxies[slot].Set(s.Bounds);
            _frames[slot] = new RayFrame(s.Box);
        }
    }
}
