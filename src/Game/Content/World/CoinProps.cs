/*
 * Equips a road piece with its coins, the CoinLine that places them and one chime source. Add
 * makes the objects and links them both ways, each coin to its line and the line to its coins, but
 * gives no coin a position. Meshes, detail levels and material are made on first use and kept in
 * static fields, so every piece shares them.
 */
using System.Numerics;
using Overtake.Engine.Audio;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Game.Content.Audio;
using Overtake.Game.Race.Props;

namespace Overtake.Game.Content.World;

/// <summary>Six coins on every road piece, with the line that lays them and the source their chime plays from.</summary>
internal static class CoinProps
{
    public const int PerPiece = 6;

    /// <summary>From here a coin draws with fewer sides, and further on as one plain disc.</summary>
    public const float PlainFrom = 40f, PlainestFrom = 120f;

    private static Mesh? mesh;
    private static MeshLod[]? levels;
    private static Material? gold;

    private static Mesh CoinMesh => mesh ??= Build(14, true);

    private static MeshLod[] Levels => levels ??= [new(PlainFrom, Build(8, true)), new(PlainestFrom, Build(7, false))];

    /// <summary>
    /// White, so that the colours baked into the mesh show unchanged.
    /// </summary>
    private static Material Gold => gold ??= new Material("Coin Gold", Color.White) { glossiness = 0.8f, emission = new Color(0.35f, 0.24f, 0.02f) };

    public static CoinLine Add(SceneObject piece, int index)
    {
        var line = piece.AddComponent<CoinLine>();
        // The + 1 keeps the first piece from getting seed 0: index 0 gives 7919, index 1 gives
        // 15838.
        line.seed = 7919 * (index + 1);
        line.laneX = new float[RoadGeometry.Lanes];
        for (int i = 0; i < RoadGeometry.Lanes; i++)
            line.laneX[i] = RoadGeometry.LaneX(i);
        line.spacing = 5f;
        line.firstZ = 6f;
        line.height = 1f;

        // One source on the piece serves all six coins, and full spatial blend makes it sound from
        // its place in the world.
        var chime = new SceneObject("Coin Chime", piece.Transform).AddComponent<AudioSource>();
        chime.spatialBlend = 1f;
        line.chime = chime;

        line.coins = new Coin?[PerPiece];
        for (int i = 0; i < PerPiece; i++)
        {
            var o = new SceneObject($"Coin {i}", piece.Transform);
            var r = o.AddComponent<MeshRenderer>();
            r.mesh = CoinMesh;
            r.lods = Levels;
            r.sharedMaterials = [Gold];
            r.castShadows = false;
            var trigger = o.AddComponent<BoxCollider>();
            trigger.isTrigger = true;
            // Larger than the coin, which is 0.9 across, so a near miss still collects it.
            trigger.size = new Vector3(1.1f, 1.2f, 1.1f);
            var coin = o.AddComponent<Coin>();
            coin.collectSound = GameSounds.Coin;
            coin.line = line;
            line.coins[i] = coin;
        }
        return line;
    }

    /// <summary>A gold rim round a lighter face; without the face, one disc in a colour between the two.</summary>
    private static Mesh Build(int sides, bool face)
    {
        var axis = MeshBuilder.Axis(Vector3.UnitZ);
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, 0.45f, 0.1f, axis, sides, Color.FromHex(face ? "#E0A82E" : "#EDBD42"));
        if (face)
            b.AddCylinder(Vector3.Zero, 0.33f, 0.13f, axis, sides, Color.FromHex("#F6CF55"));
        return b.Build(sides == 14 ? "Coin" : face ? "Coin Plain" : "Coin Plainest");
    }
}
