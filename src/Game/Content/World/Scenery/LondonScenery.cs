using System.Numerics;
using Overtake.Engine.Mathematics;

namespace Overtake.Game.Content.World.Scenery;

/// <summary>
/// Pavements, rows of terraced brick houses with white window frames and coloured doors, black
/// street lamps and the odd red telephone box; taller blocks behind.
/// </summary>
internal static class LondonScenery
{
    private const float Front = 15f;
    private const float Depth = 9f;
    private const float HouseWidth = 5f;
    private const float Storey = 3.1f;

    private static readonly Color Pavement = Color.FromHex("#8B8984");
    private static readonly Color Slabs = Color.FromHex("#A3A09A");
    private static readonly Color Slate = Color.FromHex("#4A4E56");
    private static readonly Color Frame = Color.FromHex("#EDEBE4");
    private static readonly Color Glass = Color.FromHex("#28313C");
    private static readonly Color Iron = Color.FromHex("#18191B");
    private static readonly Color PhoneRed = Color.FromHex("#C4122B");
    private static readonly Color Block = Color.FromHex("#8A8378");

    private static readonly Color[] Bricks =
        [Color.FromHex("#8E3B2E"), Color.FromHex("#7A3A2A"), Color.FromHex("#A0552F"), Color.FromHex("#B38A62"), Color.FromHex("#6B2E25")];

    private static readonly Color[] Doors =
        [Color.FromHex("#1E3A6E"), Color.FromHex("#7A1E1E"), Color.FromHex("#1F5A3A"), Color.FromHex("#141414"), Color.FromHex("#C8A23A")];

    public static void Build(SceneryCanvas c)
    {
        var r = c.Random;
        c.Ground(Pavement);
        foreach (float side in SceneryCanvas.Sides)
        {
            c.Strip(side, RoadGeometry.AsphaltHalfWidth, Front, 0.12f, Slabs, height: 0.14f);
            // One terrace is several houses of one build: a colour and a height for a few doors.
            for (float z = 0f; z < c.Length - 0.1f;)
            {
                int run = Math.Min(r.Range(2, 6), (int)MathF.Round((c.Length - z) / HouseWidth));
                var brick = Bricks[r.Range(0, Bricks.Length)];
                int storeys = r.Range(2, 4);
                for (int h = 0; h < run; h++, z += HouseWidth)
                    House(c, side, z, c.Vary(brick, 0.05f), storeys);
            }
            for (float z = r.Range(0f, 10f); z < c.Length - 6f; z += r.Range(14f, 26f))
            {
                float w = r.Range(12f, 20f), d = r.Range(10f, 18f), height = r.Range(12f, 26f);
                c.Box(new Vector3(side * (Front + Depth + 14f + w / 2f), height / 2f, z + d / 2f), new Vector3(w, height, d), c.Vary(Block, 0.08f));
            }
        }
        for (float z = 5f; z < c.Length; z += 20f)
            Lamp(c, -1f, z);
        for (float z = 15f; z < c.Length; z += 20f)
            Lamp(c, 1f, z);
        PhoneBox(c, r.Side(), r.Range(3f, c.Length - 3f));
        if (c.Length >= 80f)
            PhoneBox(c, r.Side(), r.Range(3f, c.Length - 3f));
    }

    private static void House(SceneryCanvas c, float side, float z, Color brick, int storeys)
    {
        var r = c.Random;
        float height = storeys * Storey + 0.4f;
        float mid = z + HouseWidth / 2f;
        float x = side * (Front + Depth / 2f);
        c.Box(new Vector3(x, height / 2f, mid), new Vector3(Depth, height, HouseWidth), brick);
        c.GableRoof(x, mid, Depth, HouseWidth, height, 2.6f, c.Vary(Slate, 0.05f));
        c.Box(new Vector3(x, height + 2.4f, z + 0.05f), new Vector3(1.4f, 1.6f, 0.8f), (brick * 0.9f) with { A = 1f });

        // Windows and the door face the road.
        var facing = new Vector3(-side, 0f, 0f);
        float face = side * Front - side * 0.02f;
        for (int s = 0; s < storeys; s++)
        {
            float y = 0.4f + s * Storey + 1.7f;
            for (int w = 0; w < 2; w++)
            {
                float wz = z + (w == 0 ? 1.4f : 3.6f);
                if (s == 0 && w == 0)
                {
                    c.Panel(new Vector3(face, 1.5f, wz), 1.2f, 2.4f, facing, Frame, detail: true);
                    c.Panel(new Vector3(face - side * 0.01f, 1.45f, wz), 0.95f, 2.2f, facing, Doors[r.Range(0, Doors.Length)], detail: true);
                    continue;
                }
                c.Panel(new Vector3(face, y, wz), 1.2f, 1.7f, facing, Frame, detail: true);
                var pane = new Vector3(face - side * 0.01f, y, wz);
                if (r.Chance(0.15f))
                    c.LightPanel(pane, 0.95f, 1.45f, facing);
                else
                    c.Panel(pane, 0.95f, 1.45f, facing, Glass, detail: true);
            }
        }
    }

    private static void Lamp(SceneryCanvas c, float side, float z)
    {
        float x = side * 9.2f;
        c.Pillar(new Vector3(x, 0f, z), 0f, 0.07f, 4.7f, 6, Iron);
        c.Pillar(new Vector3(x, 0f, z), 0f, 0.16f, 0.7f, 6, Iron);
        c.Box(new Vector3(x, 4.75f, z), new Vector3(0.42f, 0.08f, 0.42f), Iron);
        c.Box(new Vector3(x, 5.25f, z), new Vector3(0.5f, 0.12f, 0.5f), Iron);
        c.Light(new Vector3(x, 5.0f, z), new Vector3(0.3f, 0.4f, 0.3f));
    }

    private static void PhoneBox(SceneryCanvas c, float side, float z)
    {
        float x = side * 12.5f;
        c.Box(new Vector3(x, 1.3f, z), new Vector3(1f, 2.4f, 1f), PhoneRed);
        c.Box(new Vector3(x, 2.6f, z), new Vector3(1.1f, 0.2f, 1.1f), (PhoneRed * 0.85f) with { A = 1f });
        c.Panel(new Vector3(x, 2.3f, z - 0.51f), 0.8f, 0.18f, -Vector3.UnitZ, Frame);
        foreach (var normal in new[] { -Vector3.UnitZ, new Vector3(-side, 0f, 0f) })
            c.Panel(new Vector3(x, 1.35f, z) + normal * 0.51f, 0.7f, 1.5f, normal, Color.FromHex("#D8DEE0"));
    }
}
