/*
 * Turns candidate shape pairs into lasting contact pairs, solver constraints and queued callbacks.
 * Run tests each candidate and stamps the touching ones with the step number; EndStep, given the
 * same number, drops pairs without that stamp and queues what the rest owe; Dispatch then delivers
 * the queue. EndStep also reads each pair's impulse and penetration, which Run does not set
 * itself, so it belongs after the solve. Forget ends a collider's pairs outside that cycle.
 */
using Overtake.Engine.Physics.Dynamics;
using Overtake.Engine.Physics.Geometry;

namespace Overtake.Engine.Physics.Contacts;

/// <summary>
/// Tests the broad phase's candidates exactly, keeps the pairs that touch from step to step, and
/// queues the callbacks they owe: a collision once when a contact starts, trigger enter and exit
/// once, trigger stay every step.
/// </summary>
internal sealed class NarrowPhase
{
    private readonly ValueBuffer<ContactEvent> _events = new(64);
    private readonly EventDispatcher _dispatcher = new();

    public PairTable Pairs { get; } = new();

    public void Run(ValueBuffer<ShapePair> candidates, ShapeTable shapes, LayerMatrix layers, ContactSolver solver, SolverBody[] bodies, int step, float dt)
    {
        var manifold = default(ContactManifold);
        for (int i = 0; i < candidates.Count; i++)
        {
            var candidate = candidates[i];
            int sa = candidate.A, sb = candidate.B;
            // Ordering by Id gives a pair the same key and the same A side whichever way round the
            // candidate came: Ids 7 and 3 always become 3, 7.
            if (shapes[sa].Id > shapes[sb].Id)
                (sa, sb) = (sb, sa);
            ref var a = ref shapes[sa];
            ref var b = ref shapes[sb];
            if (!layers.Collide(a.Layer, b.Layer))
                continue;
            bool trigger = a.IsTrigger || b.IsTrigger;
            long key = ContactPair.MakeKey(a.Id, b.Id);
            if (trigger)
            {
                if (!BoxBox.Overlaps(a.Box, b.Box))
                    continue;
            }
            else
            {
                // At least one side needs a non-kinematic body, as nothing else can be pushed; a
                // null body counts as static. Triggers skip this test, so they also report
                // kinematic and static shapes.
                if (a.Body is not { isKinematic: false } && b.Body is not { isKinematic: false })
                    continue;
                if (Pairs.TryFind(key, out int known) && !Pairs[known].Trigger
                    && solver.TryReuse(Pairs, known, a, b, bodies, PhysicsWorld.ContactMargin, dt))
                {
                    // Reuse skips both the box test and AddManifold, but the pair still needs this
                    // step's stamp or EndStep would drop it.
                    Touch(ref Pairs[known], a, b, step);
                    continue;
                }
                if (!BoxBox.Collide(a.Box, b.Box, PhysicsWorld.ContactMargin, ref manifold))
                    continue;
            }

            int index = Pairs.FindOrAdd(key, out bool added);
            ref var pair = ref Pairs[index];
            if (added || pair.Trigger != trigger)
            {
                // The pair changed between trigger and solid while touching. A trigger that had
                // entered owes its exit, queued before the overwrite below wipes the pair's state,
                // including Entered.
                if (!added && pair.Trigger && pair.Entered)
                    Queue(ContactEventKind.TriggerExit, pair);
                pair = new ContactPair { Key = key, ShapeA = sa, ShapeB = sb, A = a.Collider!, B = b.Collider!, Trigger = trigger };
            }
            Touch(ref pair, a, b, step);
            if (!trigger)
                solver.AddManifold(Pairs, index, manifold, a, b, bodies, dt);
        }
    }

    /// <summary>Drops pairs that no longer touch and queues the callbacks this step owes.</summary>
    public void EndStep(int step)
    {
        int i = 0;
        while (i < Pairs.Count)
        {
            ref var pair = ref Pairs[i];
            if (pair.LastStep != step)
            {
                if (pair.Trigger && pair.Entered)
                    Queue(ContactEventKind.TriggerExit, pair);
                // Removal moves the last pair into this index, so i stays put to examine it:
                // dropping 0 of three pairs puts pair 2 at 0.
                Pairs.RemoveAt(i);
                continue;
            }
            if (pair.Trigger)
            {
                if (!pair.Entered)
                {
                    // Enter is queued ahead of stay, so a new overlap gets both in its first step.
                    pair.Entered = true;
                    Queue(ContactEventKind.TriggerEnter, pair);
                }
                Queue(ContactEventKind.TriggerStay, pair);
            }
            else if (!pair.Entered && (pair.Penetrating || pair.NormalImpulse > 0f))
            {
                // Solid pairs are found within a margin, so one may exist before it really
                // touches. It is reported in the first step with penetration or a positive
                // impulse, then not again while the pair lasts.
                pair.Entered = true;
                Queue(ContactEventKind.Collision, pair);
            }
            i++;
        }
    }

    public void Dispatch() => _dispatcher.Dispatch(_events);

    /// <summary>A collider left the world: its pairs end, overlapping triggers with an exit at the next dispatch.</summary>
    public void Forget(int slot)
    {
        // Walking backwards means the pair swapped into a freed index has already been checked.
        for (int i = Pairs.Count - 1; i >= 0; i--)
        {
            ref var pair = ref Pairs[i];
            if (pair.ShapeA != slot && pair.ShapeB != slot)
                continue;
            if (pair.Trigger && pair.Entered)
                Queue(ContactEventKind.TriggerExit, pair);
            Pairs.RemoveAt(i);
        }
    }

    /// <summary>
    /// Discards undelivered events too, and queues no trigger exits for the overlaps it ends.
    /// </summary>
    public void Clear()
    {
        Pairs.Clear();
        _events.Clear();
    }

    private static void Touch(ref ContactPair pair, in ShapeData a, in ShapeData b, int step)
    {
        // Bodies are refreshed each step because a collider can change body while its pair lives
        // on.
        pair.BodyA = a.Body;
        pair.BodyB = b.Body;
        pair.LastStep = step;
    }

    /// <summary>
    /// Copies the values out of the pair, so the event stays valid after the pair is removed or
    /// overwritten.
    /// </summary>
    private void Queue(ContactEventKind kind, in ContactPair pair) => _events.Add(new ContactEvent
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
}
