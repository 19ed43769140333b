/*
 * Gives traffic tests a moving body to hit things with and records what the first collision did to
 * it. Launch builds the object in the current scene, and the physics callback fills the fields,
 * which a test reads after stepping.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Physics;

namespace Overtake.Tests.Game.World.Traffic;

/// <summary>A stand-in for the player's car: a dynamic box that remembers the first hit it takes.</summary>
internal sealed class ImpactProbe : Behaviour
{
    /// <summary>
    /// Null until the first hit; the callback also uses it to ignore later ones.
    /// </summary>
    public Vector3? impulse;
    public Collider? other;

    public static ImpactProbe Launch(Vector3 position, Vector3 velocity, float mass = 1300f)
    {
        var o = new SceneObject("Player Stand-in");
        o.Transform.Position = position;
        var body = o.AddComponent<Body>();
        body.mass = mass;
        body.useGravity = false;
        body.velocity = velocity;
        var box = o.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, 0.8f, 0f);
        box.size = new Vector3(1.8f, 1.2f, 4.2f);
        return o.AddComponent<ImpactProbe>();
    }

    protected internal override void OnCollision(Collision collision)
    {
        if (impulse is not null)
            return;
        impulse = collision.Impulse;
        other = collision.Other;
    }
}
