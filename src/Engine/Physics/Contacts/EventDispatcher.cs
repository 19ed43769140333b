/*
 * Turns queued contact events into calls on behaviours. Each event is delivered twice, first from
 * A's side and then from B's, and each delivery picks a hook and walks the components of the
 * collider's object and, if different, of its body's object. Collision callbacks share one
 * Collision instance that is refilled for each side, so its values hold only during the callback.
 */
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;

namespace Overtake.Engine.Physics.Contacts;

/// <summary>
/// Delivers contact callbacks to the live behaviours that override them, on each collider's object
/// and, when it is another object, on its body's object. A throwing callback is logged and skipped.
/// </summary>
internal sealed class EventDispatcher
{
    private readonly Collision _collision = new();

    public void Dispatch(ValueBuffer<ContactEvent> events)
    {
        // A callback may disable a collider, which queues more events; those go out in this pass.
        for (int i = 0; i < events.Count; i++)
        {
            // Count is read again on each pass and the event is copied out, so callbacks can
            // append to the buffer while it is being walked.
            var e = events[i];
            Deliver(e, fromA: true);
            Deliver(e, fromA: false);
        }
        events.Clear();
    }

    private void Deliver(in ContactEvent e, bool fromA)
    {
        var self = fromA ? e.A : e.B;
        var body = fromA ? e.BodyA : e.BodyB;
        var other = fromA ? e.B : e.A;
        var hook = e.Kind switch
        {
            ContactEventKind.Collision => Hooks.Collision,
            ContactEventKind.TriggerEnter => Hooks.TriggerEnter,
            ContactEventKind.TriggerStay => Hooks.TriggerStay,
            _ => Hooks.TriggerExit,
        };
        if (hook == Hooks.Collision)
        {
            // Stored vectors take A's view with the normal towards B, while a receiver expects it
            // to point at itself. With normal (0,1,0) and impulse 5, A gets (0,-1,0) and (0,-5,0),
            // B gets (0,1,0) and (0,5,0).
            float sign = fromA ? -1f : 1f;
            _collision.Other = other;
            _collision.OtherBody = fromA ? e.BodyB : e.BodyA;
            _collision.Normal = e.Normal * sign;
            _collision.Impulse = e.Normal * (e.NormalImpulse * sign);
            _collision.RelativeVelocity = fromA ? e.RelativeVelocity : -e.RelativeVelocity;
            _collision.Point = e.Point;
        }
        var obj = self.SceneObject;
        CallAll(obj, hook, other);
        // A body on the collider's own object was already covered by the first call; without this
        // check its behaviours would hear twice.
        if (body is not null && body.SceneObject != obj)
            CallAll(body.SceneObject, hook, other);
    }

    private void CallAll(SceneObject obj, Hooks hook, Collider other)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // Checked right before each call, so a component that an earlier callback disabled is
            // skipped.
            if ((c.Hooks & hook) == 0 || !c.IsActiveAndEnabled)
                continue;
            try
            {
                switch (hook)
                {
                    case Hooks.Collision: c.OnCollision(_collision); break;
                    case Hooks.TriggerEnter: c.OnTriggerEnter(other); break;
                    case Hooks.TriggerStay: c.OnTriggerStay(other); break;
                    default: c.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{hook} of {c}");
            }
        }
    }
}
