/*
 * Pins down what the static scene queries report, on small scenes whose distances can be worked
 * out by hand. Rays are checked for layers, triggers, order and hit details; box queries for
 * rotation and filters. Further tests change the scene between queries without a step, since moves
 * and bodies must count at once while an edited size waits for the step. Each test makes its rig
 * before anything else, as the queries take no world and answer for the live one.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Physics;
using Phys = Overtake.Engine.Physics.Physics;

namespace Overtake.Tests.Engine.Physics;

public sealed class QueryTests
{
    /// <summary>
    /// Leaves the size at the collider's default; the distances in these tests count on a 1 m cube.
    /// </summary>
    private static BoxCollider Crate(string name, Vector3 position, int layer = 0, bool trigger = false)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.isTrigger = trigger;
        return box;
    }

    [Theory]
    [InlineData(QueryTriggers.Ignore, "wall")]
    [InlineData(QueryTriggers.Collide, "zone")]
    public void A_ray_sees_a_trigger_only_when_asked(QueryTriggers triggers, string expected)
    {
        using var rig = new PhysicsRig();
        // The zone stands in front of the wall, so a ray that counts triggers stops there and
        // never gets as far as the wall.
        Crate("zone", new Vector3(0f, 0f, 3f), trigger: true);
        Crate("wall", new Vector3(0f, 0f, 6f));

        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 20f, LayerMask.All, triggers));
        Assert.Equal(expected, hit.Collider.Name);
    }

    [Fact]
    public void Hits_carry_point_normal_distance_body_and_transform()
    {
        using var rig = new PhysicsRig();
        var body = rig.Box(new Vector3(0f, 0f, 10f), new Vector3(2f), name: "car");

        // The direction is 3 long on purpose. The distance must still be in metres: the box spans
        // z = 9 to 11, so 9 and not 3.
        Assert.True(Phys.Raycast(new Vector3(0.5f, 0f, 0f), new Vector3(0f, 0f, 3f), out var hit));

        Assert.Equal(9f, hit.Distance, 1e-4f);
        Assert.Equal(new Vector3(0.5f, 0f, 9f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
        Assert.Same(body, hit.Body);
        Assert.Same(body.Transform, hit.Transform);
    }

    [Fact]
    public void Layer_names_build_masks_that_filter_rays()
    {
        // Layer names are shared by the whole process: borrow one and give it back.
        const int Probe = 30;
        string before = PhysicsLayers.LayerToName(Probe);
        PhysicsLayers.SetName(Probe, "Query Probe");
        try
        {
            // Opened inside the try, so the layer name is given back even when building the scene
            // or an assertion fails.
            using var rig = new PhysicsRig();
            Crate("near", new Vector3(0f, 0f, 3f));
            // Looks the number up by the name set above, so SetName has to come first.
            Crate("far", new Vector3(0f, 0f, 6f), layer: PhysicsLayers.NameToLayer("Query Probe"));
            int probe = LayerMask.GetMask("Query Probe");

            Assert.Equal(1 << Probe, probe);
            Assert.Equal("Query Probe", PhysicsLayers.LayerToName(Probe));
            Assert.Equal(2, PhysicsLayers.NameToLayer("Ignore Raycast"));
            Assert.Equal(-1, PhysicsLayers.NameToLayer("Nothing"));
            // An unknown name adds no bit to a mask, although its layer number is -1.
            Assert.Equal(0, LayerMask.GetMask("Nothing"));
            Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 20f, probe));
            Assert.Equal("far", hit.Collider.Name);
            // Neither crate is on this layer, so the ray passes through both.
            Assert.False(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, LayerMask.GetMask("Water")));
            // The inverted mask drops layer 30 and keeps layer 0, where "near" is.
            Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 20f, ~probe));
            Assert.Equal("near", hit.Collider.Name);
        }
        finally
        {
            PhysicsLayers.SetName(Probe, before);
        }
    }

    [Fact]
    public void Raycast_all_sorts_by_distance_and_keeps_the_nearest_when_full()
    {
        using var rig = new PhysicsRig();
        // Made out of order, so creation order cannot pass for sorting by distance.
        foreach (var z in new[] { 9f, 3f, 12f, 6f })
            Crate($"c{z}", new Vector3(0f, 0f, z));
        // One slot too few for the four crates: "c12" must be the one left out, though it was
        // added before "c6".
        var results = new RaycastHit[3];

        int n = Phys.RaycastAll(Vector3.Zero, Vector3.UnitZ, results, 100f);

        Assert.Equal(3, n);
        Assert.Equal(["c3", "c6", "c9"], results.Select(h => h.Collider.Name));
        // The near faces lie at 2.5, 5.5, 8.5 and 11.5 m, so a reach of 7 m meets two.
        Assert.Equal(2, Phys.RaycastAll(Vector3.Zero, Vector3.UnitZ, results, 7f));
    }

    [Fact]
    public void A_ray_starting_inside_a_box_passes_out_of_it()
    {
        using var rig = new PhysicsRig();
        // The ray starts at the centre of this box, which must not count as a hit, not even at
        // distance zero.
        Crate("around", Vector3.Zero);
        Crate("ahead", new Vector3(0f, 0f, 4f));

        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 10f));
        Assert.Equal("ahead", hit.Collider.Name);
    }

    [Fact]
    public void Overlap_box_respects_mask_rotation_and_triggers()
    {
        using var rig = new PhysicsRig();
        Crate("a", new Vector3(0f, 0f, 0f));
        Crate("b", new Vector3(2.1f, 0f, 0f), layer: 9);
        Crate("zone", new Vector3(-1.5f, 0f, 0f), trigger: true);
        var buffer = new Collider[4];

        // A 1 m query cube between them touches "a"; turned 45° its corners reach into both.
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        var at = new Vector3(1f, 0f, 0f);
        // The query spans x = 0.5 to 1.5. "a" ends at 0.5, so faces that just touch count as
        // overlapping, and "b" begins only at 1.6.
        Assert.Equal(["a"], Names(Phys.OverlapBox(at, new Vector3(0.5f), Quaternion.Identity)));
        // Turned by 45°, the half width along x grows to 0.5 * √2 ≈ 0.707, so the query spans
        // 0.293 to 1.707 and reaches both.
        Assert.Equal(["a", "b"], Names(Phys.OverlapBox(at, new Vector3(0.5f), turned)));
        Assert.Equal(["b"], Names(Phys.OverlapBox(at, new Vector3(0.5f), turned, 1 << 9)));

        int n = Phys.OverlapBox(new Vector3(-1f, 0f, 0f), new Vector3(0.6f), Quaternion.Identity, buffer, LayerMask.All, QueryTriggers.Collide);
        // This form fills the caller's buffer and returns the count; the slots past n hold no
        // result and are cut off.
        Assert.Equal(["a", "zone"], Names(buffer[..n]));
        Assert.False(Phys.CheckBox(new Vector3(-2f, 0f, 0f), new Vector3(0.2f), Quaternion.Identity));
        Assert.True(Phys.CheckBox(new Vector3(-2f, 0f, 0f), new Vector3(0.2f), Quaternion.Identity, LayerMask.All, QueryTriggers.Collide));
    }

    [Fact]
    public void A_teleported_static_piece_is_seen_by_the_next_raycast()
    {
        using var rig = new PhysicsRig();
        // Covers z = 0 to 60, so the ray at z = 100 misses. Centred on 90 it covers 60 to 120 and
        // is hit; shortened to 10 m it covers 85 to 95 and is missed again.
        var road = rig.Ground(new Vector3(0f, -0.25f, 30f), new Vector3(12f, 0.5f, 60f));
        var from = new Vector3(0f, 5f, 100f);
        Assert.False(Phys.Raycast(from, -Vector3.UnitY, 10f));

        road.Transform.Position = new Vector3(0f, -0.25f, 90f);

        Assert.True(Phys.Raycast(from, -Vector3.UnitY, out var hit, 10f));
        Assert.Equal(5f, hit.Distance, 1e-4f);
        // An edited size counts from the next step.
        road.size = new Vector3(12f, 0.5f, 10f);
        rig.Step();
        Assert.False(Phys.Raycast(from, -Vector3.UnitY, 10f));
    }

    [Fact]
    public void A_wheel_finds_the_ground_but_never_its_own_car()
    {
        using var rig = new PhysicsRig();
        rig.Ground();
        var car = rig.Box(new Vector3(0f, 1f, 0f), new Vector3(1.8f, 0.6f, 4f), 1200f);
        // A skirt of the car's own hangs between the wheel mount and the road.
        var skirt = new SceneObject("skirt", car.Transform);
        // The skirt's top lies at 1 - 0.45 + 0.05 = 0.6 m, just under the wheel mount at 0.7 m. A
        // ray that did not skip the car's own colliders would stop there after 0.1 m.
        skirt.Transform.LocalPosition = new Vector3(0f, -0.45f, 0f);
        skirt.AddComponent<BoxCollider>().size = new Vector3(1.8f, 0.1f, 4f);
        var wheelObject = new SceneObject("wheel", car.Transform);
        wheelObject.Transform.LocalPosition = new Vector3(-0.8f, -0.3f, 1.4f);
        var wheel = wheelObject.AddComponent<WheelCollider>();
        wheel.suspensionDistance = 0.5f;

        Assert.True(wheel.GetGroundHit(out var hit));
        Assert.Equal("ground", hit.Collider.Name);
        Assert.Equal(0.7f, hit.Distance, 1e-4f);
        Assert.Same(car, wheel.AttachedBody);

        // Lifts the mount to 1.2 m, out of the wheel's reach. The answer must change without a
        // step.
        car.Position = new Vector3(0f, 1.5f, 0f);
        Assert.False(wheel.IsGrounded);
    }

    [Fact]
    public void A_ray_that_ignores_a_body_follows_the_body_coming_and_going_between_queries()
    {
        using var rig = new PhysicsRig();
        rig.Ground();
        var crate = Crate("crate", new Vector3(0f, 1f, 0f));
        // Goes to the scene queries directly, as these calls also pass the body to ignore.
        var queries = rig.Physics.Queries;
        Assert.Same(crate, Down(queries, null)?.Collider);

        // No step between the changes and the queries: the query itself must notice the body.
        var body = crate.SceneObject.AddComponent<Body>();
        // The crate now belongs to the ignored body, so the ray goes through it and reaches the
        // ground.
        Assert.Equal("ground", Down(queries, body)?.Collider.Name);
        Assert.Same(body, Down(queries, null)?.Body);

        // A disabled body no longer owns its collider: the crate is hit again with no body, even
        // though that body is still passed as the one to ignore.
        body.Enabled = false;
        var again = Down(queries, body);
        Assert.Same(crate, again?.Collider);
        Assert.Null(again?.Body);
    }

    /// <summary>Straight down from above the crate, or null when nothing is hit.</summary>
    private static RaycastHit? Down(SceneQueries queries, Body? ignore) =>
        queries.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit, 10f, LayerMask.All, QueryTriggers.Ignore, ignore) ? hit : null;

    /// <summary>
    /// Sorted by name, so a test does not depend on the order in which a query returns its
    /// colliders.
    /// </summary>
    private static string[] Names(IEnumerable<Collider> colliders) => colliders.Select(c => c.Name).Order().ToArray();
}
