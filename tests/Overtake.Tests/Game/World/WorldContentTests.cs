/*
 * Builds the race world through WorldContent in a live test scene and checks what a player would
 * meet there: the roadside and sky of the chosen location, a flat road between barriers, and a
 * barrier that collides. Rig stores a location index first and then loads the scene, and each test
 * disposes its own rig. The location tests compare three things that must agree: the road clones,
 * the location manager and the sky in RenderSettings. The others probe with rays, mesh vertices or
 * a thrown box.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Engine.Storage;
using Overtake.Game.Content.World;
using Overtake.Game.World;
using Overtake.Tests.Engine.Physics;
using Overtake.Tests.Support;

namespace Overtake.Tests.Game.World;

public class WorldContentTests
{
    private sealed class Rig : IDisposable
    {
        public Rig(int storedLocation)
        {
            Prefs.Use(PrefsStore.InMemory());
            // The index is stored before the scene is built, so the world starts up with it as it
            // would with a saved choice.
            Prefs.SetInt("SelectedLocation", storedLocation);
            World.Host.AddSystem(new PhysicsWorld());
            World.LoadScene("Race", scene =>
            {
                // Objects is filled inside the load callback, which is why it starts as null! and
                // is usable once the constructor returns.
                Objects = WorldContent.Build(scene);
                var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
                camera.Transform.Position = new Vector3(1.75f, 2.2f, -6f);
                camera.AddComponent<Camera>();
            });
        }

        public TestWorld World { get; } = new();
        public WorldObjects Objects { get; private set; } = null!;
        public ZT_RoadPooling Pool => Objects.RoadPooling;

        /// <summary>The location each road clone shows, and whether its roadside is drawn.</summary>
        public IEnumerable<(int Shown, bool Drawn)> Clones() => Pool.roads.Select(r =>
        {
            var scenery = r.GetComponent<LocationScenery>()!;
            int shown = scenery.ShownIndex;
            // An index below zero means no group is shown and ends the test before groups is
            // indexed. A missing or inactive renderer also counts as not drawn.
            return (shown, shown >= 0 && scenery.groups[shown]!.GetComponentInChildren<MeshRenderer>() is { IsActiveAndEnabled: true });
        });

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void The_stored_location_dresses_every_road_piece_and_stays_after_the_roots_are_hidden()
    {
        using var rig = new Rig(storedLocation: 3);
        var desertSky = rig.Objects.Skies[3];

        Assert.Equal(3 * WorldContent.PoolCopies, rig.Pool.roads.Count);
        Assert.All(rig.Clones(), c => Assert.Equal((3, true), c));
        Assert.Same(desertSky, RenderSettings.skyMaterial);
        Assert.Equal(SkyGradient.Read(desertSky).Horizon, RenderSettings.fogColor);

        // After this run the location roots are inactive, so the checks below show that the clones
        // and the sky do not depend on them.
        rig.World.RunSeconds(2.5f);

        Assert.All(rig.Objects.LocationRoots, r => Assert.False(r.ActiveSelf));
        Assert.All(rig.Clones(), c => Assert.Equal((3, true), c));
        Assert.Same(desertSky, RenderSettings.skyMaterial);
    }

    [Fact]
    public void A_location_chosen_during_the_run_switches_the_roadside_and_the_sky()
    {
        using var rig = new Rig(storedLocation: 0);
        rig.World.RunSeconds(2.5f);

        rig.Objects.LocationManager.SaveAndApply(4);

        // No frame is stepped after SaveAndApply, so the clones, the sky and the stored value must
        // all have changed within the call.
        Assert.All(rig.Clones(), c => Assert.Equal((4, true), c));
        Assert.Same(rig.Objects.Skies[4], RenderSettings.skyMaterial);
        Assert.Equal(4, Prefs.GetInt("SelectedLocation"));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(9)]
    [InlineData(5)]
    [InlineData(-1)]
    [InlineData(2)]
    public void The_road_pool_and_the_location_manager_agree_on_any_stored_location(int stored)
    {
        using var rig = new Rig(storedLocation: stored);
        int shown = rig.Pool.ActiveLocationIndex;

        // Five locations exist, so 5, 7, 9 and -1 fall back to index 0 while 2 is kept.
        Assert.Equal(stored is >= 0 and < 5 ? stored : 0, shown);
        Assert.Equal(shown, rig.Objects.LocationManager.CurrentIndex);
        Assert.Same(rig.Objects.Skies[shown], RenderSettings.skyMaterial);
        Assert.All(rig.Clones(), c => Assert.Equal((shown, true), c));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Cars_drive_on_the_road_surface_between_the_barriers(int lane)
    {
        using var rig = new Rig(storedLocation: 2);
        rig.World.Step();
        int road = 1 << WorldLayers.Road;
        float x = RoadGeometry.LaneX(lane);

        // Samples the lane at 29 points from z -50 to 986. Each ray starts 5 m up and is 10 m
        // long, so a gap in the road shows up as a miss.
        for (float z = -50f; z < 1000f; z += 37f)
        {
            Assert.True(Physics.Raycast(new Vector3(x, 5f, z), -Vector3.UnitY, out var hit, 10f, road), $"no road at z {z}");
            Assert.Equal(0f, hit.Point.Y, 3);
        }
        foreach (float side in (float[])[-1f, 1f])
        {
            // This ray has no layer mask, so it reports whatever stands first beside the lane.
            // That must be a surface about 7.5 m from the centre that is not road.
            Assert.True(Physics.Raycast(new Vector3(x, 0.5f, 300f), new Vector3(side, 0f, 0f), out var wall, 20f));
            Assert.InRange(MathF.Abs(wall.Point.X), 7.4f, 7.6f);
            Assert.NotEqual(WorldLayers.Road, wall.Collider.SceneObject.Layer);
        }
    }

    [Fact]
    public void No_roadside_prop_stands_on_the_road_at_car_height()
    {
        using var rig = new Rig(storedLocation: 0);
        var groups = rig.Objects.RoadPrototypes.SelectMany(p => p.GetComponent<LocationScenery>()!.groups).ToArray();
        Assert.Equal(5 * 3, groups.Length);
        Assert.All(groups, g => Assert.NotNull(g!.Transform.Find("Roadside")));
        // Inactive renderers are included because a prototype's groups are not all shown at once.
        // Without them the hidden locations would go unchecked.
        var meshes = groups.SelectMany(g => g!.GetComponentsInChildren<MeshRenderer>(includeInactive: true)).Select(r => r.mesh!).ToArray();
        foreach (var mesh in meshes)
        {
            foreach (var v in mesh.Vertices)
            {
                // Outside the barrier and its posts, whatever the location.
                if (v.Y > 0.05f && v.Y < 6f)
                    Assert.True(MathF.Abs(v.X) >= RoadGeometry.BarrierX + 0.3f, $"{mesh.Name} reaches x {v.X} at height {v.Y}");
            }
        }
    }

    [Fact]
    public void A_hard_hit_on_the_barrier_is_a_collision_with_an_impulse()
    {
        using var rig = new Rig(storedLocation: 0);
        var box = new SceneObject("Car");
        box.Transform.Position = new Vector3(5.25f, 0.8f, 100f);
        box.AddComponent<BoxCollider>().size = new Vector3(1.8f, 1.4f, 4.2f);
        var body = box.AddComponent<Body>();
        body.mass = 1300f;
        // The box's side starts at x 5.25 + 0.9 = 6.15, so at 14 m/s it covers the 1.35 m or so to
        // the barrier in about a tenth of a second, well within the one second run.
        body.velocity = new Vector3(14f, 0f, 25f);
        var probe = box.AddComponent<ContactProbe>();

        rig.World.RunSeconds(1f);

        Assert.Contains(probe.collisions, c => c.Other.SceneObject.Name == "Barrier Right");
        var hit = probe.collisions.First(c => c.Other.SceneObject.Name == "Barrier Right");
        // The limit is an impulse of 5000. The box carries 1300 × 14 = 18200 sideways, so a real
        // stop clears it easily while a light scrape would not.
        Assert.True(hit.Impulse.Length() / 1000f > 5f, $"impulse {hit.Impulse.Length()}");
        // The centre must end short of the barrier and on its own half, so the box neither passed
        // through nor was flung across the road.
        Assert.InRange(box.Transform.Position.X, 0f, 7.5f);
    }
}
