/*
 * Checks that the road pool lays clones of its prototypes end to end along z and recycles them as
 * the camera advances. The rig loads a scene with box prototypes of given lengths, and the pool
 * clones and places them on start. Moving the camera through the rig also steps the world once, so
 * clone positions can be read straight afterwards. Clones keep their list order when they jump, so
 * a clone's index still tells which prototype, and so which length, it has.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Rendering;
using Overtake.Game.World;

namespace Overtake.Tests.Game.World;

public class RoadPoolingTests
{
    [Fact]
    public void Three_lengths_five_times_are_laid_end_to_end_in_prototype_order()
    {
        using var rig = new RoadRig().Load([40f, 60f, 80f]);

        Assert.Equal([40f, 60f, 80f], rig.Pool.roadLength);
        Assert.Equal(15, rig.Pool.roads.Count);
        // Each start is the previous start plus the previous length: 0, 0 + 40, 40 + 60, 100 + 80.
        // One round of three covers 180, and five rounds cover 900.
        Assert.Equal([0f, 40f, 100f, 180f, 220f, 280f, 360f, 400f, 460f, 540f, 580f, 640f, 720f, 760f, 820f], rig.CloneZ());
        Assert.Equal("All Roads", rig.Pool.allRoads!.Name);
        Assert.All(rig.Pool.roads, r => Assert.Same(rig.Pool.allRoads.Transform, r.Transform.Parent));
        // The prototypes hand over to their clones.
        Assert.All(rig.Pool.roadObjects, p => Assert.False(p.roadObject!.ActiveSelf));
        Assert.Equal(0, rig.Pool.index);
    }

    [Fact]
    public void A_clone_jumps_once_the_camera_is_twice_its_length_past_it_and_lands_after_the_front()
    {
        using var rig = new RoadRig().Load([40f, 60f, 80f]);

        rig.CameraAt(80f);
        Assert.Equal(0f, rig.CloneZ()[0]);

        rig.CameraAt(80.5f);
        var z = rig.CloneZ();
        // The front clone ends at 820 + 80: the whole chain is 900 long, whatever each piece's length.
        Assert.Equal(900f, z[0]);
        Assert.Equal(40f, z[1]);

        rig.CameraAt(160.5f);
        Assert.Equal(940f, rig.CloneZ()[1]);
        // Clone 2 starts at 100 and is 80 long, so it jumps past 100 + 160 = 260 and lands at 940
        // + 60 = 1000. Clone 3 starts at 180 with length 40, reaches its limit at 260 too, and
        // follows in the same step at 1080.
        rig.CameraAt(260.5f);
        Assert.Equal(1000f, rig.CloneZ()[2]);

        // Unbroken road: sorted by z, every clone starts where the one behind it ends.
        var lengths = new[] { 40f, 60f, 80f };
        var pieces = rig.Pool.roads.Select((r, k) => (Z: r.Transform.Position.Z, Length: lengths[k % 3])).OrderBy(p => p.Z).ToArray();
        for (int i = 1; i < pieces.Length; i++)
            Assert.Equal(pieces[i - 1].Z + pieces[i - 1].Length, pieces[i].Z, 3);
    }

    [Fact]
    public void The_road_keeps_up_with_a_long_drive_and_never_moves_back()
    {
        using var rig = new RoadRig().Load([40f, 60f, 80f]);

        for (float z = 0f; z <= 5000f; z += 7f)
        {
            rig.CameraAt(z);
            var clones = rig.CloneZ();
            float front = clones.Max(), rear = clones.Min();
            Assert.True(rear <= z, $"road starts ahead of the camera at {z}");
            // The rear clone starts at most two lengths, 160, behind the camera, so the chain ends
            // at least 900 - 160 = 740 ahead. The front clone starts up to 80 before that end,
            // which gives 660, or 900 - 3 * 80.
            Assert.True(front >= z + 900f - 3f * 80f, $"road runs out ahead of the camera at {z}");
        }
        rig.CameraAt(-500f);
        Assert.True(rig.CloneZ().Min() > 4000f);
    }

    [Fact]
    public void Equal_prototypes_jump_by_their_length_times_the_pool()
    {
        using var rig = new RoadRig().Load([60f, 60f], p => p.roadAmountInPool = 3);

        // The jump limit is 2 * 60 = 120, and the chain is two prototypes times three rounds times
        // 60, so the first clone lands at 360.
        rig.CameraAt(120.5f);

        Assert.Equal(360f, rig.CloneZ()[0]);
    }

    [Fact]
    public void Without_automatic_length_every_prototype_counts_as_sixty()
    {
        using var rig = new RoadRig().Load([40f, 60f, 80f], p => p.automaticRoadLength = false);

        Assert.Equal([60f, 60f, 60f], rig.Pool.roadLength);
        Assert.Equal([0f, 60f, 120f, 180f], rig.CloneZ()[..4]);
    }

    [Fact]
    public void The_first_renderer_counts_whatever_its_layer_later_ones_only_on_the_asphalt_layer()
    {
        using var rig = new RoadRig().Load([40f], p =>
        {
            var road = p.roadObjects[0].roadObject!;
            // A new first renderer: a verge on the default layer, longer than the asphalt.
            var verge = new SceneObject("Verge");
            // The verge spans z = 0 to 100 and the asphalt 0 to 40, so their union measures 100.
            // Parenting the verge first makes it the first renderer. Were the hedge counted, its
            // span from -200 to 200 would stretch the result to 400.
            RoadRig.AddBox(verge, new Vector3(0f, -0.1f, 50f), new Vector3(40f, 0.1f, 100f));
            var root = new SceneObject("Piece");
            verge.Transform.SetParent(root.Transform);
            road.Transform.SetParent(root.Transform);
            // After the asphalt: a long hedge, not asphalt, must not count.
            var hedge = new SceneObject("Hedge", root.Transform);
            RoadRig.AddBox(hedge, new Vector3(20f, 1f, 0f), new Vector3(1f, 2f, 400f));
            // A missing slot is measured as the manual length.
            p.roadObjects = [new RoadObjects(root), new RoadObjects(null)];
        });

        Assert.Equal([100f, 60f], rig.Pool.roadLength);
        Assert.Equal(5, rig.Pool.roads.Count);
    }

    [Fact]
    public void An_empty_prototype_slot_leaves_no_gap_in_the_road()
    {
        using var rig = new RoadRig().Load([40f, 60f, 80f], p =>
        {
            // If the empty slot took up its manual length of 60, the second clone would start at
            // 100 instead of 40. Skipped, one round is 40 + 80 = 120 and the two-round chain is
            // 240, which is where the first clone lands.
            p.roadObjects[1] = new RoadObjects(null);
            p.roadAmountInPool = 2;
        });

        // Each clone starts where the one before it ends, although the slot between them is empty.
        Assert.Equal([0f, 40f, 120f, 160f], rig.CloneZ());
        rig.CameraAt(80.5f);
        Assert.Equal(240f, rig.CloneZ()[0]);
    }

    [Fact]
    public void The_measuring_copy_is_gone_and_takes_no_part_in_the_frame()
    {
        using var rig = new RoadRig().Load([40f]);
        rig.World.Step();

        // One prototype pooled five times gives five renderers. The switched-off prototype is not
        // found, and a leftover measuring copy would make six.
        Assert.Equal(5, SceneObject.FindObjectsOfType<MeshRenderer>().Length);
    }

    [Fact]
    public void Instance_finds_the_scene_pool_and_lets_go_of_it_with_the_scene()
    {
        using var rig = new RoadRig().Load([40f]);
        var first = rig.Pool;
        Assert.Same(first, ZT_RoadPooling.Instance);

        rig.Load([60f]);

        Assert.NotSame(first, ZT_RoadPooling.Instance);
        Assert.Same(rig.Pool, ZT_RoadPooling.Instance);
    }
}
