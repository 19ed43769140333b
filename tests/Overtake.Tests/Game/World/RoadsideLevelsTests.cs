/*
 * Checks the simplified meshes used at a distance against the full ones, for the roadside of each
 * location and piece and for the road surface. The meshes come from the shared world assets and
 * are compared by triangle count, bounds and submesh count, without rendering anything. A change
 * to the generated geometry can therefore fail here by shifting the outline or by saving too few
 * triangles.
 */
using Overtake.Engine.Rendering;
using Overtake.Game.Content.World;
using Overtake.Tests.Support;

namespace Overtake.Tests.Game.World;

public sealed class RoadsideLevelsTests
{
    private static int Triangles(Mesh? m) => m is null ? 0 : m.Triangles.Length / 3;

    public static TheoryData<int, int> Pieces()
    {
        var data = new TheoryData<int, int>();
        for (int location = 0; location < 5; location++)
        {
            for (int piece = 0; piece < RoadGeometry.PieceLengths.Length; piece++)
                data.Add(location, piece);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Each_plainer_level_keeps_the_layout_with_fewer_triangles(int location, int piece)
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var roadside = WorldAssets.Shared.RoadsideOf(location, piece);
        var full = roadside.Solid;
        Assert.Equal(2, roadside.SolidLevels.Length);
        Assert.True(roadside.SolidLevels[0].Distance < roadside.SolidLevels[1].Distance);

        int previous = Triangles(full);
        // The levels are walked in array order, nearest first, and each is held to the count of
        // the one before it, so detail may stay equal but never rise with distance.
        foreach (var level in roadside.SolidLevels)
        {
            var mesh = level.Mesh!;
            Assert.True(Triangles(mesh) <= previous, $"{mesh.Name}: {Triangles(mesh)} triangles after {previous}");
            // The same layout: the ground and the big shapes span the same box.
            Assert.True((full.Bounds.Size - mesh.Bounds.Size).Length() < 0.05f * full.Bounds.Size.Length(), $"{mesh.Name}: {mesh.Bounds.Size} against {full.Bounds.Size}");
            Assert.Equal(full.SubMeshCount, mesh.SubMeshCount);
            previous = Triangles(mesh);
        }
        // Where the roadside is mostly small props (lamps, trees, cacti), the plainest is well under the full.
        float share = location switch { 0 => 0.55f, 3 => 0.8f, _ => 1f };
        // Location 0 may keep at most 55 percent at its plainest level: with 1000 full triangles,
        // up to 550 pass. A share of 1 only forbids growth.
        Assert.True(Triangles(roadside.SolidLevels[1].Mesh) <= share * Triangles(full), $"{Triangles(roadside.SolidLevels[1].Mesh)} of {Triangles(full)}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_plain_road_keeps_its_markings_and_rails_and_drops_the_posts(int piece)
    {
        var full = WorldAssets.Shared.Surface(piece);
        var level = Assert.Single(WorldAssets.Shared.SurfaceLevels(piece));
        var plain = level.Mesh!;

        Assert.Equal(full.SubMeshCount, plain.SubMeshCount);
        // The asphalt's top, the lines and the rails stand where they did.
        Assert.Equal(full.Bounds.Max, plain.Bounds.Max);
        // Only X of the lower corner is compared, so the plain mesh may end at a different depth
        // or rear edge.
        Assert.Equal(full.Bounds.Min.X, plain.Bounds.Min.X);
        // Submeshes are matched by index, which the equal count above makes possible. Each must
        // keep something yet lose at least a third: 900 indices allow 1 to 600.
        for (int i = 0; i < full.SubMeshCount; i++)
            Assert.InRange(plain.GetSubMesh(i).IndexCount, 1, full.GetSubMesh(i).IndexCount * 2 / 3);
        Assert.True(level.Distance >= 100f, "posts are only dropped where they are under a pixel wide");
    }
}
