using System.Numerics;
using System.Runtime.CompilerServices;
using Overtake.Engine.Hosting;
using Overtake.Engine.Physics.Contacts;
using Overtake.Engine.Physics.Dynamics;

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
    private readonly NarrowPhase _narrowPhase = new();
    private readonly ContactSolver _solver = new();
    private readonly ValueBuffer<ShapePair> _candidates = new(256);
    private readonly LayerMatrix _layers = new();
    private Body[] _bodies = new Body[32];
    private SolverBody[] _solverBodies = new SolverBody[33];
    private StepPose[] _poses = new StepPose[32];
    private int _bodyCount;
    private int _step;
    private bool _adopted;

    public PhysicsWorld()
    {
        Grid = new QueryGrid(Shapes);
        Queries = new SceneQueries(this);
    }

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
    public int PairCount => _narrowPhase.Pairs.Count;

    /// <summary>Contact points solved in the last step.</summary>
    public int ContactPointCount => _solver.LastCount;

    internal ShapeTable Shapes { get; } = new();
    internal QueryGrid Grid { get; }
    internal SceneQueries Queries { get; }

    /// <summary>Fixed steps taken so far.</summary>
    internal int StepCount => _step;

    /// <summary>Bumped whenever a body comes or goes, so colliders look up their body again.</summary>
    internal int Topology { get; private set; }

    public void IgnoreLayerCollision(int a, int b, bool ignore = true) => _layers.Ignore(a, b, ignore);

    public bool GetIgnoreLayerCollision(int a, int b) => _layers.IsIgnored(a, b);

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
        _narrowPhase.Run(_candidates, Shapes, _layers, _solver, _solverBodies, _step, dt);

        _solver.Solve(_solverBodies, _narrowPhase.Pairs);
        for (int i = 0; i < _bodyCount; i++)
            BodyIntegrator.Finish(_bodies[i], ref _solverBodies[i + 1], _poses[i], dt);
        _solver.StoreResults(_narrowPhase.Pairs);

        _narrowPhase.EndStep(_step);
        _narrowPhase.Dispatch();
    }

    public override void Shutdown()
    {
        _narrowPhase.Clear();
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
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void PrepareQueries()
    {
        if (!_adopted)
            EnsureAdopted();
    }

    internal void AddShape(BoxCollider collider)
    {
        if (collider.ShapeSlot >= 0)
            return;
        int slot = Shapes.Add(collider);
        collider.ShapeSlot = slot;
        _broadPhase.Add(slot);
        Grid.Add(slot);
    }

    internal void RemoveShape(BoxCollider collider)
    {
        int slot = collider.ShapeSlot;
        if (slot < 0)
            return;
        _narrowPhase.Forget(slot);
        if (Shapes[slot].Body is { } body)
            body.MassDirty = true;
        _broadPhase.Remove(slot);
        Grid.Remove(slot);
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
}
