/*
 * Checks the plainer meshes that the built traffic cars switch to with distance, once for every
 * model in the fleet. Each case builds its car in an empty scene, finds the wheel and detail
 * renderers by name, and compares their lods with the full mesh. Renaming those parts in the
 * builder would therefore break these tests.
 */
using Overtake.Engine.Rendering;
using Overtake.Game.Content.Traffic;
using Overtake.Tests.Support;

namespace Overtake.Tests.Game.World.Traffic;

public sealed class TrafficLevelsTests
{
    private static int Triangles(Mesh m) => m.Triangles.Length / 3;

    /// <summary>
    /// Cases are passed by name and looked up again with Single, so a duplicate or missing name
    /// fails loudly.
    /// </summary>
    public static TheoryData<string> Models()
    {
        var data = new TheoryData<string>();
        foreach (var model in TrafficFleet.Models)
            data.Add(model.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void Wheels_and_details_get_plainer_with_distance_and_keep_their_materials(string name)
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var car = TrafficCarBuilder.Build(TrafficFleet.Models.Single(m => m.Name == name));
        var renderers = car.GetComponentsInChildren<MeshRenderer>(includeInactive: true);

        var wheels = renderers.Where(r => r.Name.StartsWith("Wheel", StringComparison.Ordinal)).ToArray();
        Assert.True(wheels.Length >= 4);
        foreach (var wheel in wheels)
        {
            // Sorted by distance, so the triangle counts must fall from the full mesh to the near
            // level and again to the far one.
            var levels = wheel.lods.OrderBy(l => l.Distance).ToArray();
            Assert.Equal(2, levels.Length);
            Assert.True(Triangles(levels[0].Mesh!) < Triangles(wheel.mesh!) && Triangles(levels[1].Mesh!) < Triangles(levels[0].Mesh!));
            // A plainer wheel is no bigger than the full one: the body still hides it where it did.
            Assert.True(levels[1].Mesh!.Bounds.Extents.Length() <= wheel.mesh!.Bounds.Extents.Length() + 1e-4f);
        }

        var details = renderers.Single(r => r.Name == "Details");
        var plain = Assert.Single(details.lods).Mesh!;
        // Materials are matched to submeshes by index, so a plainer mesh with fewer submeshes
        // would draw parts in the wrong material.
        Assert.Equal(details.mesh!.SubMeshCount, plain.SubMeshCount);
        for (int i = 0; i < plain.SubMeshCount; i++)
        {
            int kept = plain.GetSubMesh(i).IndexCount, all = details.mesh.GetSubMesh(i).IndexCount;
            // Even the plainest submesh must keep something, as an empty one would make its part
            // vanish at a distance.
            Assert.InRange(kept, 1, all);
            // Lens boxes keep one face of their six.
            if (i > 0)
                Assert.Equal(all / 6, kept);
        }
    }
}
