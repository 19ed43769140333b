/*
 * Feeds mesh copies to InstanceBatcher and checks the draw runs it returns. The calls follow the
 * order a frame needs: Clear, the solid copies, CloseSolid, then the see-through ones. Solid
 * copies are grouped by mesh and lighting and sorted by distance, while see-through copies keep
 * their order and join only with a neighbour. Each copy carries its id as its x translation, so a
 * test can read back from M41 which copies landed in a run.
 */
using System.Numerics;
using Overtake.Desktop.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace Overtake.Tests.Desktop.Rendering;

/// <summary>Copies become draw runs: one mesh and one kind of lighting per run, nearest mesh first, nothing lost.</summary>
public sealed class InstanceBatcherTests
{
    /// <summary>
    /// The two meshes have different VaoId values, which is how the assertions tell whose run they
    /// are looking at.
    /// </summary>
    private static readonly RlMesh Car = new() { VaoId = 7, TriangleCount = 100 };
    private static readonly RlMesh Tree = new() { VaoId = 9, TriangleCount = 40 };
    private static readonly Vector4 Grey = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>
    /// Gloss sits in the fourth component; the other three stay zero.
    /// </summary>
    private static Vector4 Gloss(float g) => new(0f, 0f, 0f, g);

    [Fact]
    public void Matte_and_glossy_copies_of_one_mesh_go_in_separate_runs_nearest_first()
    {
        var batcher = new InstanceBatcher();
        batcher.Clear();
        batcher.AddSolid(Car, Model(1), Grey, Gloss(0.65f), distance: 30f);
        batcher.AddSolid(Tree, Model(2), Grey, Gloss(0.04f), distance: 5f);
        batcher.AddSolid(Car, Model(3), Grey, Gloss(0f), distance: 12f);
        batcher.AddSolid(Car, Model(4), Grey, Gloss(0.65f), distance: 8f);
        // Exactly MatteGloss still counts as matte: this copy is expected in the matte run with
        // copy 3.
        batcher.AddSolid(Car, Model(5), Grey, Gloss(InstanceData.MatteGloss), distance: 50f);
        batcher.CloseSolid();

        Assert.Equal(3, batcher.RunCount);
        Assert.Equal(3, batcher.SolidRuns);
        var runs = Enumerable.Range(0, batcher.RunCount).Select(batcher.Run).ToArray();
        // Nearest copy of each (mesh, lighting): the tree at 5 m, the glossy car at 8 m, the matte car at 12 m.
        Assert.Equal([(9u, false), (7u, true), (7u, false)], runs.Select(r => (r.Mesh.VaoId, r.Glossy)));
        var instances = batcher.Instances.ToArray();
        Assert.Equal(5, instances.Length);
        Assert.Equal([2f], Copies(instances, runs[0]));
        // Copies 1 and 4 were added at 30 and 8, so the nearer one places the run, ahead of the
        // matte car at 12.
        Assert.Equal([1f, 4f], Copies(instances, runs[1]));
        Assert.Equal([3f, 5f], Copies(instances, runs[2]));
        foreach (var run in runs)
        {
            // First and Count must mark out a stretch of Instances with one kind of lighting,
            // since a run is drawn with a single Glossy value.
            for (int i = run.First; i < run.First + run.Count; i++)
                Assert.Equal(run.Glossy, instances[i].Glossy);
        }
    }

    /// <summary>
    /// One gloss per look slot. The rows fix the threshold between 0.05, still matte, and 0.06,
    /// glossy, and show that a single glossy slot, even the last, is enough.
    /// </summary>
    public static TheoryData<float[], bool> MergedLooks => new()
    {
        { [0.04f, 0f, 0.05f, 0f], false },
        { [0.04f, 0f, 0.06f, 0f], true },
        { [0f, 0f, 0f, 0.9f], true },
        { [0f, 0f, 0f, 0f], false },
    };

    [Theory]
    [MemberData(nameof(MergedLooks))]
    public void A_merged_copy_is_glossy_when_any_of_its_looks_is(float[] glosses, bool glossy)
    {
        var instance = new InstanceData { Model = Matrix4x4.Identity };
        for (int slot = 0; slot < glosses.Length; slot++)
            instance.SetLook(slot, Grey, Gloss(glosses[slot]));
        var batcher = new InstanceBatcher();
        batcher.Clear();
        batcher.AddSolid(Car, instance, 10f);
        batcher.CloseSolid();

        // The instance and the run it lands in must agree, or the copy would be drawn with the
        // wrong lighting.
        Assert.Equal(glossy, instance.Glossy);
        Assert.Equal(glossy, batcher.Run(0).Glossy);
    }

    [Fact]
    public void See_through_neighbours_share_a_run_only_while_mesh_and_lighting_agree()
    {
        var batcher = new InstanceBatcher();
        batcher.Clear();
        // Closing with nothing added leaves zero solid runs, so the runs counted below are all
        // see-through.
        batcher.CloseSolid();
        batcher.AddSeeThrough(Car, Model(1), Grey, Gloss(0.9f));
        batcher.AddSeeThrough(Car, Model(2), Grey, Gloss(0.9f));
        batcher.AddSeeThrough(Car, Model(3), Grey, Gloss(0f));
        batcher.AddSeeThrough(Tree, Model(4), Grey, Gloss(0f));
        batcher.AddSeeThrough(Car, Model(5), Grey, Gloss(0f));

        var runs = Enumerable.Range(0, batcher.RunCount).Select(batcher.Run).ToArray();
        Assert.Equal(0, batcher.SolidRuns);
        // Copy 5 matches copy 3 in mesh and lighting but gets its own run, because the tree lies
        // between them and joining them would change the blending order.
        Assert.Equal([(7u, true, 2), (7u, false, 1), (9u, false, 1), (7u, false, 1)], runs.Select(r => (r.Mesh.VaoId, r.Glossy, r.Count)));
        // Far to near as they came: the blending order is kept.
        Assert.Equal([1f, 2f, 3f, 4f, 5f], batcher.Instances.ToArray().Select(i => i.Model.M41));
    }

    /// <summary>A copy told apart by its x position.</summary>
    private static Matrix4x4 Model(int id) => Matrix4x4.CreateTranslation(id, 0f, 0f);

    /// <summary>
    /// Sorted by id, so the checks cover which copies are in a run and not their order within it.
    /// </summary>
    private static float[] Copies(InstanceData[] instances, (RlMesh Mesh, int First, int Count, bool Glossy) run) =>
        [.. instances.Skip(run.First).Take(run.Count).Select(i => i.Model.M41).Order()];
}
