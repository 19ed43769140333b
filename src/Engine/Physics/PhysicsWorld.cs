using System.Numerics;
using Overtake.Engine.Hosting;
using Overtake.Engine.Physics.Contacts;
using Overtake.Engine.Physics.Dynamics;
using Overtake.Engine.Physics.Geometry;

namespace Overtake.Engine.Physics;

/// <summary>
/// The physics of one host. Each fixed step: bodies take up their forces, contacts are found and
/// resolved, bodies move, then collision and trigger callbacks go out. Deterministic: the same
/// scene and inputs give the same results.
/// </summary>
public sealed class PhysicsWorld : EngineSystem
{
    /// <summary>Boxes closer than this already count as in contact, so resting contacts do not flicker.</summary>
    public const float ContactMargin = 0.01f;

    [ThreadStatic] private static EngineHost? _cachedHost;
    [ThreadStatic] private static PhysicsWorld? _cachedWorld;

    private readonly SweepAndPrune _broadPhase = new();
    private readonly PairTable _pairs = new();
    private readonly ContactSolver _solver = new();
    private readonly ValueBuffer<ShapePair> _candidates = new(256);
    private readonly ValueBuffer<ContactEvent> _events = new(64);
    private readonly EventDispatcher _dispatcher = new();
    private readonly uint[] _ignoredLayers = new uint[PhysicsLayers.Count];
    private Body[] _bodies = new Body[32];
    private SolverBody[] _solverBodies = new SolverBody[33];
    private StepPose[] _poses = new StepPose[32];
    private int _bodyCount;
    private int _step;
    private bool _adopted;

    public PhysicsWorld() => Queries = new SceneQueries(this);

    /// <summary>The running host's world (cached per host); throws when the host has none.</summary>
    public static PhysicsWorld Current => TryGetCurrent() ?? throw new InvalidOperationException("The host has no PhysicsWorld.");

    public static PhysicsWorld? TryGetCurrent()
    {
        var host = EngineHost.CurrentOrNull;
        if (host is null)
            return null;
        if (host != _cachedHost || _cachedWorld is null)
        {
            _cachedHost = host;
            _cachedWorld = host.TryGetSystem<PhysicsWorld>();
        }
        return _cachedWorld;
    }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public int VelocityIterations
    {
        get => _solver.VelocityIterations;
        set => _solver.VelocityIterations = Math.Max(1, value);
    }

    public int PositionIterations
    {
        get => _solver.PositionIterations;
        set => _solver.PositionIterations = Math.Max(0, value);
    }

    public int BodyCount => _bodyCount;
    public int ColliderCount => Shapes.Count;

    /// <summary>Pairs of colliders touching or overlapping after the last step.</summary>
    public int PairCount => _pairs.Count;

    /// <summary>Contact points solved in the last step.</summary>
    public int ContactPointCount => _solver.LastCount;

    internal ShapeTable Shapes { get; } = new();
    internal SceneQueries Queries { get; }

    /// <summary>Bumped whenever a body comes or goes, so colliders look up their body again.</summary>
    internal int Topology { get; private set; }

    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (ignore)
        {
            _ignoredLayers[a] |= 1u << b;
            _ignoredLayers[b] |= 1u << a;
        }
        else
        {
            _ignoredLayers[a] &= ~(1u << b);
            _ignoredLayers[b] &= ~(1u << a);
        }
    }

    public bool GetIgnoreLayerCollision(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return (_ignoredLayers[a] & (1u << b)) != 0;
    }

    public override void FixedStep(float deltaTime)
    {
        if (deltaTime <= 0f)
            return;
        EnsureAdopted();
        _step++;
        float dt = deltaTime;

        for (int i = 0; i < _bodyCount; i++)
            BodyIntegrator.Teleport(_bodies[i]);
        RefreshShapes();
        MassProperties.Update(_bodies, _bodyCount, Shapes);
        for (int i = 0; i < _bodyCount; i++)
            BodyIntegrator.Prepare(_bodies[i], ref _solverBodies[i + 1], Gravity, dt, out _poses[i]);
        AssignSolverSlots();

        _broadPhase.Update(Shapes);
        _candidates.Clear();
        _broadPhase.FindPairs(Shapes, ContactMargin, _candidates);
        NarrowPhase(dt);

        _solver.Solve(_solverBodies);
        for (int i = 0; i < _bodyCount; i++)
            BodyIntegrator.Finish(_bodies[i], ref _solverBodies[i + 1], _poses[i], dt);
        _solver.StoreResults(_pairs);

        UpdatePairs();
        _dispatcher.Dispatch(_events);
    }

    public override void Shutdown()
    {
        _pairs.Clear();
        _events.Clear();
        if (_cachedWorld == this)
        {
            _cachedWorld = null;
            _cachedHost = null;
        }
    }

    /// <summary>Brings every collider's cached world box and settings up to date.</summary>
    internal void RefreshShapes()
    {
        EnsureAdopted();
        int topology = Topology;
        for (int slot = 0; slot < Shapes.HighWater; slot++)
        {
            if (Shapes[slot].Collider is not null)
                Shapes.Refresh(slot, topology);
        }
    }

    /// <summary>Queries refresh each collider's box as they visit it.</summary>
    internal void PrepareQueries() => EnsureAdopted();

    internal void AddShape(BoxCollider collider)
    {
        if (collider.ShapeSlot >= 0)
            return;
        int slot = Shapes.Add(collider);
        collider.ShapeSlot = slot;
        _broadPhase.Add(slot);
    }

    internal void RemoveShape(BoxCollider collider)
    {
        int slot = collider.ShapeSlot;
        if (slot < 0)
            return;
        for (int i = _pairs.Count - 1; i >= 0; i--)
        {
            ref var pair = ref _pairs[i];
            if (pair.ShapeA != slot && pair.ShapeB != slot)
                continue;
            if (pair.Trigger && pair.Entered)
                QueueEvent(ContactEventKind.TriggerExit, pair);
            _pairs.RemoveAt(i);
        }
        if (Shapes[slot].Body is { } body)
            body.MassDirty = true;
        _broadPhase.Remove(slot);
        Shapes.Remove(slot);
        collider.ShapeSlot = -1;
    }

    internal void AddBody(Body body)
    {
        if (body.Slot >= 0)
            return;
        if (_bodyCount == _bodies.Length)
        {
            Array.Resize(ref _bodies, _bodyCount * 2);
            Array.Resize(ref _poses, _bodyCount * 2);
            Array.Resize(ref _solverBodies, _bodyCount * 2 + 1);
        }
        body.Slot = _bodyCount;
        body.MassDirty = true;
        _bodies[_bodyCount++] = body;
        Topology++;
    }

    internal void RemoveBody(Body body)
    {
        int slot = body.Slot;
        if (slot < 0)
            return;
        int last = --_bodyCount;
        _bodies[slot] = _bodies[last];
        _bodies[slot].Slot = slot;
        _bodies[last] = null!;
        body.Slot = -1;
        Topology++;
    }

    internal bool LayersCollide(int a, int b) => (_ignoredLayers[a] & (1u << b)) == 0;

    private void EnsureAdopted()
    {
        if (_adopted || Host is null)
            return;
        _adopted = true;
        // Objects that went live before this world was added to the host.
        foreach (var body in Host.Scenes.FindAll<Body>(includeInactive: false))
            AddBody(body);
        foreach (var collider in Host.Scenes.FindAll<BoxCollider>(includeInactive: false))
            AddShape(collider);
    }

    private void AssignSolverSlots()
    {
        for (int slot = 0; slot < Shapes.HighWater; slot++)
        {
            ref var s = ref Shapes[slot];
            s.SolverIndex = s.Body is null ? 0 : s.Body.Slot + 1;
        }
    }

    private void NarrowPhase(float dt)
    {
        var manifold = default(ContactManifold);
        for (int i = 0; i < _candidates.Count; i++)
        {
            var candidate = _candidates[i];
            int sa = candidate.A, sb = candidate.B;
            if (Shapes[sa].Id > Shapes[sb].Id)
                (sa, sb) = (sb, sa);
            ref var a = ref Shapes[sa];
            ref var b = ref Shapes[sb];
            if (!LayersCollide(a.Layer, b.Layer))
                continue;
            bool trigger = a.IsTrigger || b.IsTrigger;
            if (trigger)
            {
                if (!BoxBox.Overlaps(a.Box, b.Box))
                    continue;
            }
            else
            {
                if (a.Body is not { isKinematic: false } && b.Body is not { isKinematic: false })
                    continue;
                if (_pairs.TryFind(ContactPair.MakeKey(a.Id, b.Id), out int known) && !_pairs[known].Trigger
                    && _solver.TryReuse(ref _pairs[known], known, a, b, _solverBodies, ContactMargin, dt))
                {
                    ref var kept = ref _pairs[known];
                    kept.BodyA = a.Body;
                    kept.BodyB = b.Body;
                    kept.LastStep = _step;
                    continue;
                }
                if (!BoxBox.Collide(a.Box, b.Box, ContactMargin, ref manifold))
                    continue;
            }

            int index = _pairs.FindOrAdd(ContactPair.MakeKey(a.Id, b.Id), out bool added);
            ref var pair = ref _pairs[index];
            if (added || pair.Trigger != trigger)
            {
                if (!added && pair.Trigger && pair.Entered)
                    QueueEvent(ContactEventKind.TriggerExit, pair);
                long key = pair.Key;
                pair = new ContactPair { Key = key, ShapeA = sa, ShapeB = sb, A = a.Collider!, B = b.Collider!, Trigger = trigger };
            }
            pair.BodyA = a.Body;
            pair.BodyB = b.Body;
            pair.LastStep = _step;
            if (!trigger)
                _solver.AddManifold(ref pair, index, manifold, a, b, _solverBodies, dt);
        }
    }

    /// <summary>Drops pairs that no longer touch and queues the callbacks this step owes.</summary>
    private void UpdatePairs()
    {
        int i = 0;
        while (i < _pairs.Count)
        {
            ref var pair = ref _pairs[i];
            if (pair.LastStep != _step)
            {
                if (pair.Trigger && pair.Entered)
                    QueueEvent(ContactEventKind.TriggerExit, pair);
                _pairs.RemoveAt(i);
                continue;
            }
            if (pair.Trigger)
            {
                if (!pair.Entered)
                {
                    pair.Entered = true;
                    QueueEvent(ContactEventKind.TriggerEnter, pair);
                }
                QueueEvent(ContactEventKind.TriggerStay, pair);
            }
            else if (!pair.Entered && (pair.Penetrating || pair.NormalImpulse > 0f))
            {
                pair.Entered = true;
                QueueEvent(ContactEventKind.Collision, pair);
            }
            i++;
        }
    }

    private void QueueEvent(ContactEventKind kind, in ContactPair pair) => _events.Add(new ContactEvent
    {
        Kind = kind,
        A = pair.A,
        B = pair.B,
        BodyA = pair.BodyA,
        BodyB = pair.BodyB,
        Normal = pair.Normal,
        Point = pair.Point,
        RelativeVelocity = pair.RelativeVelocity,
        NormalImpulse = pair.NormalImpulse,
    });

    private static void CheckLayer(int layer)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, PhysicsLayers.Count);
    }
}
