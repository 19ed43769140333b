using System.Numerics;
using Overtake.Engine.Physics.Contacts;
using Overtake.Engine.Physics.Geometry;

namespace Overtake.Engine.Physics.Dynamics;

/// <summary>
/// Sequential impulses over all contact points: friction and normal rows with accumulated
/// clamping, warm-started from last step, then a separate pass that pushes overlaps apart.
/// </summary>
internal sealed class ContactSolver
{
    /// <summary>Overlap left alone so resting contacts stay in touch from step to step.</summary>
    public const float Slop = 0.005f;

    /// <summary>Fraction of the overlap beyond the slop removed per step.</summary>
    public const float PositionCorrection = 0.2f;

    /// <summary>However deep the overlap, bodies are pushed apart no faster than this (m/s).</summary>
    public const float MaxPushOutSpeed = 5f;

    /// <summary>Slower impacts do not bounce.</summary>
    public const float BounceThreshold = 1f;

    /// <summary>Last step's point within this distance of a new one lends it its impulse.</summary>
    private const float WarmStartDistance = 0.05f;

    /// <summary>An iteration that changes no contact speed by more than this ends the solve early.</summary>
    public const float Converged = 1e-3f;

    /// <summary>The most velocity iterations per step.</summary>
    public int VelocityIterations { get; set; } = 8;

    /// <summary>Iterations of the overlap push-out.</summary>
    public int PositionIterations { get; set; } = 3;

    /// <summary>Contact points solved in the last step.</summary>
    public int LastCount { get; private set; }

    private readonly AnchoredBatch _anchored = new();
    private readonly PairedBatch _paired = new();

    /// <summary>Turns a manifold into a constraint, picking up last step's impulses where points match.</summary>
    public void AddManifold(PairTable pairs, int pairIndex, in ContactManifold m, in ShapeData a, in ShapeData b, SolverBody[] bodies, float dt)
    {
        ref var pair = ref pairs[pairIndex];
        ref var ba = ref bodies[a.SolverIndex];
        ref var bb = ref bodies[b.SolverIndex];
        var n = m.Normal;
        var centre = Vector3.Zero;
        for (int i = 0; i < m.Count; i++)
            centre += m[i].Position;
        centre /= m.Count;
        var vrel = bb.PointVelocity(centre) - ba.PointVelocity(centre);
        var tangential = vrel - n * Vector3.Dot(vrel, n);
        var t1 = tangential.LengthSquared() > 1e-6f ? Vector3.Normalize(tangential) : AnyPerpendicular(n);
        var t2 = Vector3.Cross(n, t1);

        // Cache points in the frame of the side that moves, where a resting contact stays put.
        bool cacheInB = !ba.Dynamic;
        bool warm = pair.CacheCount > 0 && Vector3.Dot(pair.Normal, n) > 0.95f && pair.CacheInB == cacheInB;
        ref readonly var frame = ref cacheInB ? ref b.Box : ref a.Box;
        float bounce = Fast.Max(a.Bounciness, b.Bounciness);

        var input = new ManifoldInput
        {
            Pair = pairIndex,
            Count = m.Count,
            Normal = n,
            Tangent1 = t1,
            Tangent2 = t2,
            Centre = centre,
            Friction = MathF.Sqrt(Fast.Max(0f, a.Friction) * Fast.Max(0f, b.Friction)),
        };
        if (warm)
        {
            input.ImpulseT1 = Vector3.Dot(pair.CachedFriction, t1);
            input.ImpulseT2 = Vector3.Dot(pair.CachedFriction, t2);
            input.ImpulseTwist = pair.CachedTwist;
        }
        float radius = 0f;
        for (int i = 0; i < m.Count; i++)
        {
            var p = m[i];
            var local = frame.ToLocal(p.Position);
            float vn = Vector3.Dot(bb.PointVelocity(p.Position) - ba.PointVelocity(p.Position), n);
            float impulse = warm ? CachedImpulse(pair, local) : 0f;
            input.Points[i] = new InputPoint(p.Position, local, NormalTarget(vn, p.Depth, bounce, dt), PushTarget(p.Depth, dt), impulse);
            radius += Vector3.Distance(p.Position, centre);
        }
        input.TwistRadius = radius / m.Count;

        pair.Normal = n;
        pair.Point = centre;
        pair.RelativeVelocity = -vrel;
        pair.Penetrating = m.MaxDepth >= 0f;
        pair.CacheInB = cacheInB;
        pair.Reuse.Valid = false;
        if (!ba.Dynamic)
        {
            _anchored.Add(pairs, input, ba, bb, b.SolverIndex, flipped: false);
            if (a.SolverIndex == 0 && m.WholeFace && !m.ReferenceIsB)
                ManifoldReuse.Remember(ref pair.Reuse, m, n, a, b, bb);
        }
        else if (!bb.Dynamic)
        {
            _anchored.Add(pairs, input, bb, ba, a.SolverIndex, flipped: true);
            if (b.SolverIndex == 0 && m.WholeFace && m.ReferenceIsB)
                ManifoldReuse.Remember(ref pair.Reuse, m, -n, b, a, ba);
        }
        else
            _paired.Add(input, ba, bb, a.SolverIndex, b.SolverIndex);
    }

    /// <summary>
    /// Last step's manifold again, when the moving box has not turned and its face still lies inside
    /// the static face: only the depths and targets are new. False means collide as usual.
    /// </summary>
    public bool TryReuse(PairTable pairs, int pairIndex, in ShapeData a, in ShapeData b, SolverBody[] bodies, float margin, float dt)
    {
        ref var pair = ref pairs[pairIndex];
        ref var cache = ref pair.Reuse;
        if (!cache.Valid)
            return false;
        bool flipped = pair.Anchored.Flipped;
        ref readonly var moving = ref flipped ? ref a : ref b;
        ref readonly var fixedShape = ref flipped ? ref b : ref a;
        ref var mb = ref bodies[moving.SolverIndex];
        Span<Vector3> points = stackalloc Vector3[ContactManifold.Capacity];
        Span<float> depths = stackalloc float[ContactManifold.Capacity];
        if (!ManifoldReuse.Fits(cache, fixedShape, moving, mb, margin, points, depths))
            return false;

        ref var m = ref _anchored.Again(pairs, pairIndex);
        m.Body = moving.SolverIndex;
        m.Friction = MathF.Sqrt(Fast.Max(0f, a.Friction) * Fast.Max(0f, b.Friction));
        float bounce = Fast.Max(a.Bounciness, b.Bounciness);
        var n = cache.ReferenceNormal;
        var centre = Vector3.Zero;
        float deepest = float.NegativeInfinity;
        for (int k = 0; k < ContactManifold.Capacity; k++)
        {
            ref var p = ref m.Points[k];
            p.Target = NormalTarget(Vector3.Dot(mb.PointVelocity(points[k]), n), depths[k], bounce, dt);
            p.PseudoTarget = PushTarget(depths[k], dt);
            p.PseudoImpulse = 0f;
            centre += points[k];
            deepest = Fast.Max(deepest, depths[k]);
        }
        centre /= ContactManifold.Capacity;
        var velocity = mb.PointVelocity(centre);
        pair.Normal = flipped ? -n : n;
        pair.Point = centre;
        pair.RelativeVelocity = flipped ? velocity : -velocity;
        pair.Penetrating = deepest >= 0f;
        return true;
    }

    /// <summary>Normal speed to aim for: a bounce after a fast impact, else the approach a gap still allows.</summary>
    private static float NormalTarget(float normalSpeed, float depth, float bounce, float dt) =>
        normalSpeed < -BounceThreshold && bounce > 0f ? -bounce * normalSpeed : depth < 0f ? depth / dt : 0f;

    private static float PushTarget(float depth, float dt) =>
        depth > Slop ? Fast.Min(PositionCorrection * (depth - Slop) / dt, MaxPushOutSpeed) : 0f;


    /// <summary>Warm start, the velocity iterations (fewer once nothing changes), then the overlap push-out.</summary>
    public void Solve(SolverBody[] bodies, PairTable pairs)
    {
        _anchored.WarmStart(pairs, bodies);
        _paired.WarmStart(bodies);
        for (int it = 0; it < VelocityIterations; it++)
        {
            float change = Fast.Max(_anchored.SolveVelocities(pairs, bodies), _paired.SolveVelocities(bodies));
            if (change < Converged)
                break;
        }
        for (int it = 0; it < PositionIterations; it++)
        {
            _anchored.SolvePositions(pairs, bodies);
            _paired.SolvePositions(bodies);
        }
    }

    /// <summary>Totals each pair's normal impulse and keeps what next step's warm start needs.</summary>
    public void StoreResults(PairTable pairs)
    {
        LastCount = _anchored.PointCount + _paired.PointCount;
        _anchored.Store(pairs);
        _paired.Store(pairs);
    }

    internal static void KeepFriction(ref ContactPair pair, Vector3 friction, float twist)
    {
        pair.CachedFriction = friction;
        pair.CachedTwist = twist;
        pair.NormalImpulse = 0f;
        pair.CacheCount = 0;
    }

    /// <summary>Records one solved point, after <see cref="KeepFriction"/> reset the pair's totals.</summary>
    internal static void KeepPoint(ref ContactPair pair, int point, Vector3 local, float normalImpulse)
    {
        pair.NormalImpulse += normalImpulse;
        pair.Cache[point] = new CachedPoint(local, normalImpulse);
        pair.CacheCount = point + 1;
    }

    private static float CachedImpulse(in ContactPair pair, Vector3 local)
    {
        float best = WarmStartDistance * WarmStartDistance;
        float impulse = 0f;
        for (int k = 0; k < pair.CacheCount; k++)
        {
            float d = Vector3.DistanceSquared(pair.Cache[k].Local, local);
            if (d < best)
            {
                best = d;
                impulse = pair.Cache[k].NormalImpulse;
            }
        }
        return impulse;
    }

    private static Vector3 AnyPerpendicular(Vector3 n)
    {
        var other = MathF.Abs(n.X) < 0.57f ? Vector3.UnitX : MathF.Abs(n.Y) < 0.57f ? Vector3.UnitY : Vector3.UnitZ;
        return Vector3.Normalize(Vector3.Cross(n, other));
    }
}
