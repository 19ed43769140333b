/*
 * Checks how scene objects become part of a physics world: objects that exist before the world is
 * added, bodies cloned from a template, and layer pairs that are told not to collide. The first
 * test builds its own host and adds the physics system last, and the others start from a ready
 * rig. Each one sets up bodies, runs simulated time and then compares positions, velocities or
 * counts with simple motion sums.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Physics;
using Overtake.Tests.Support;
using Phys = Overtake.Engine.Physics.Physics;

namespace Overtake.Tests.Engine.Physics;

public sealed class WorldSetupTests
{
    /// <summary>
    /// Pushes its object's body along +z on every fixed update. It needs a Body on the same object,
    /// because the lookup result is used without a null check.
    /// </summary>
    private sealed class Thruster : Behaviour
    {
        public float force;

        protected internal override void OnFixedUpdate() => GetComponent<Body>()!.AddForce(new Vector3(0f, 0f, force));
    }

    [Fact]
    public void Objects_made_before_the_world_was_added_join_it_and_host_frames_step_it()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var ground = new SceneObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(100f, 1f, 100f);
        var car = new SceneObject("car");
        car.Transform.Position = new Vector3(0f, 0.5f, 0f);
        // Without friction the thrust is the only force along z, so speed follows from force over
        // mass: 20 / 10 = 2 m/s², or 2 m/s after one second.
        car.AddComponent<BoxCollider>().friction = 0f;
        var body = car.AddComponent<Body>();
        body.mass = 10f;
        car.AddComponent<Thruster>().force = 20f;

        // The physics system is added only now, after the colliders and the body, so it has to
        // pick up what already exists. The collider count of 2 below confirms that it did.
        w.Host.AddSystem(new PhysicsWorld());
        w.RunSeconds(1f);

        // 2 m/s² for the 50 fixed steps of one second, resting on the ground throughout.
        Assert.Equal(2f, body.velocity.Z, 0.05f);
        Assert.Equal(0.5f, car.Transform.Position.Y, 0.01f);
        Assert.Equal(2, PhysicsWorld.Current.ColliderCount);
    }

    [Fact]
    public void A_cloned_car_template_gets_its_own_body_and_collides()
    {
        using var rig = new PhysicsRig();
        rig.Ground();
        var template = SceneObject.CreateTemplate("car");
        var body = template.AddComponent<Body>();
        body.mass = 1500f;
        // The collider sits on a child while the body is on the root, so each clone must tie its
        // own shell to its own body.
        var shell = new SceneObject("shell", template.Transform);
        shell.AddComponent<BoxCollider>().size = new Vector3(1.8f, 1.4f, 4.2f);

        var a = SceneObject.Clone(template, new Vector3(0f, 0.7f, 0f), Quaternion.Identity);
        var b = SceneObject.Clone(template, new Vector3(0f, 0.7f, 10f), Quaternion.Identity);
        // The shells are 4.2 m long and start 10 m apart, leaving a gap of 5.8 m for the first car
        // to close before it hits.
        a.GetComponent<Body>()!.velocity = new Vector3(0f, 0f, 10f);
        rig.Step(100);

        // Two bodies, not three: the template's own body takes no part in the simulation.
        Assert.Equal(2, rig.Physics.BodyCount);
        Assert.True(b.Transform.Position.Z > 10.5f, "the second car was pushed");
        Assert.True(b.Transform.Position.Z - a.Transform.Position.Z >= 4.2f - 0.02f, "and not driven through");
    }

    [Fact]
    public void Ignored_layer_pairs_pass_through_each_other_but_rays_still_see_both()
    {
        using var rig = new PhysicsRig();
        // With no gravity the ghost keeps its height and needs no floor, so the wall is the only
        // thing that can change its motion.
        rig.Physics.Gravity = Vector3.Zero;
        var ghost = rig.Box(Vector3.Zero, Vector3.One, name: "ghost");
        ghost.SceneObject.Layer = 9;
        var wall = rig.Ground(new Vector3(0f, 0f, 3f), new Vector3(4f, 4f, 0.5f), "wall");
        wall.SceneObject.Layer = 10;
        ghost.velocity = new Vector3(0f, 0f, 5f);

        Phys.IgnoreLayerCollision(9, 10);
        // Asked in the opposite order to show that the pair is symmetric.
        Assert.True(Phys.GetIgnoreLayerCollision(10, 9));
        rig.RunSeconds(1.5f);

        // At 5 m/s for 1.5 s the ghost covers about 7.5 m, well past the wall, which spans z =
        // 2.75 to 3.25.
        Assert.True(ghost.Position.Z > 6f);
        // The ghost is beyond the wall by now, so the wall is the first thing along the ray,
        // although its layer is in an ignored pair.
        Assert.True(Phys.Raycast(new Vector3(0f, 0f, -1f), Vector3.UnitZ, out var hit, 20f));
        Assert.Equal("wall", hit.Collider.Name);

        // Collisions are restored and the run repeated from the same start. The ghost's front face
        // now meets the wall at z = 2.75, which holds its centre near 2.25.
        Phys.IgnoreLayerCollision(9, 10, false);
        ghost.Position = Vector3.Zero;
        ghost.velocity = new Vector3(0f, 0f, 5f);
        rig.RunSeconds(1.5f);
        Assert.True(ghost.Position.Z < 2.5f);
    }
}
