/*
 * Gives a physics test a scene with nothing in it, helpers that build static ground and moving
 * boxes, and control over time. Physics advances only when a test calls Step or RunSeconds, which
 * run the fixed step by hand. Disposing the rig disposes the world it made.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Physics;
using Overtake.Tests.Support;

namespace Overtake.Tests.Engine.Physics;

/// <summary>A live empty scene with a physics world, stepped directly at the fixed step.</summary>
internal sealed class PhysicsRig : IDisposable
{
    public const float Dt = 0.02f;

    public PhysicsRig()
    {
        World = new TestWorld();
        World.LoadEmptyScene();
        Physics = World.Host.AddSystem(new PhysicsWorld());
    }

    public TestWorld World { get; }
    public PhysicsWorld Physics { get; }

    /// <summary>A static road piece: its top face is at y = 0 unless moved.</summary>
    public BoxCollider Ground(Vector3? center = null, Vector3? size = null, string name = "ground")
    {
        var s = size ?? new Vector3(12f, 0.5f, 60f);
        var o = new SceneObject(name);
        // Sinks the piece by half its height: 0.5 m thick puts the centre at -0.25. A given centre
        // is used as it is.
        o.Transform.Position = center ?? new Vector3(0f, -s.Y / 2f, 0f);
        var box = o.AddComponent<BoxCollider>();
        box.size = s;
        return box;
    }

    public Body Box(Vector3 position, Vector3 size, float mass = 1f, Quaternion? rotation = null, string name = "box")
    {
        var o = new SceneObject(name);
        o.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        o.AddComponent<BoxCollider>().size = size;
        var body = o.AddComponent<Body>();
        body.mass = mass;
        return body;
    }

    public void Step(int steps = 1)
    {
        for (int i = 0; i < steps; i++)
            Physics.FixedStep(Dt);
    }

    /// <summary>
    /// Rounds, as 0.02 has no exact float form: 0.5 s gives 25 steps.
    /// </summary>
    public void RunSeconds(float seconds) => Step((int)MathF.Round(seconds / Dt));

    public void Dispose() => World.Dispose();
}
