/*
 * Turns the contact callbacks of one object into lists and a counter for a test to read after
 * stepping. Each collision is copied into a tuple; trigger entries and exits share one list of
 * strings, so their relative order is kept.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Physics;

namespace Overtake.Tests.Engine.Physics;

/// <summary>Records the contact callbacks its object receives.</summary>
public sealed class ContactProbe : Behaviour
{
    public readonly List<(Collider Other, Body? OtherBody, Vector3 Impulse, Vector3 Normal, Vector3 RelativeVelocity)> collisions = [];
    public readonly List<string> triggers = [];
    /// <summary>
    /// One count for all the triggers touched together.
    /// </summary>
    public int stays;

    protected internal override void OnCollision(Collision collision) =>
        collisions.Add((collision.Other, collision.OtherBody, collision.Impulse, collision.Normal, collision.RelativeVelocity));

    protected internal override void OnTriggerEnter(Collider other) => triggers.Add("enter " + other.Name);

    protected internal override void OnTriggerStay(Collider other) => stays++;

    protected internal override void OnTriggerExit(Collider other) => triggers.Add("exit " + other.Name);
}
