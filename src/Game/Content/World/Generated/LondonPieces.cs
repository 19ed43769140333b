using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Game.Content.World.Scenery;

namespace Overtake.Game.Content.World.Generated;

/// <summary>
/// London's row pieces for the street generators, centred on their pivot, the row along x and the
/// street (the road) towards −z. Terrace row: houses, mews arches where a lane runs through, and
/// little squares with a telephone box; behind it mansion blocks and back gardens; further back, tall
/// blocks made from one unit shape the double-tile rows scale.
/// </summary>
internal static class LondonPieces
{
    public const float Cell = 9f;
    private const float Half = Cell / 2f;
    private const float Storey = 3.1f;
    private const int LondonIndex = 2;

    private static readonly Color Slate = Color.FromHex("#4A4E56");
    private static readonly Color Frame = Color.FromHex("#EDEBE4");
    private static readonly Color Glass = Color.FromHex("#28313C");
    private static readonly Color Iron = Color.FromHex("#18191B");
    private static readonly Color PhoneRed = Color.FromHex("#C4122B");
    private static readonly Color Slabs = Color.FromHex("#A3A09A");
    private static readonly Color Cobbles = Color.FromHex("#6E6A64");
    private static readonly Color Hedge = Color.FromHex("#3E5A34");
    private static readonly Color Stone = Color.FromHex("#CFC8B8");
    private static readonly Color Shadow = Color.FromHex("#1F1C1A");

    private static readonly Color[] Bricks =
        [Color.FromHex("#8E3B2E"), Color.FromHex("#7A3A2A"), Color.FromHex("#A0552F"), Color.FromHex("#B38A62"), Color.FromHex("#6B2E25")];

    private static readonly Color[] Doors =
        [Color.FromHex("#1E3A6E"), Color.FromHex("#7A1E1E"), Color.FromHex("#1F5A3A"), Color.FromHex("#141414"), Color.FromHex("#C8A23A")];

    /// <summary>How much of a piece's detail a form keeps: all of it, what shows from afar, or what shows from further still.</summary>
    public enum Form { Whole, Far, Distant }

    public static SceneObject?[] Terraces(WorldAssets a) => Terraces(a, Form.Whole);

    /// <summary>The terraces as the distance shows them, in the same order: dark windows and doors as flat panes, chimneys as their front and top.</summary>
    public static SceneObject?[] FarTerraces(WorldAssets a) => Terraces(a, Form.Far);

    /// <summary>
    /// The terraces as seen from further still, in the same order: the fronts are slivers there and a
    /// dark window under half a pixel wide, so the dark windows and doors are folded into the front's
    /// colour; the lit panes stay where they are.
    /// </summary>
    public static SceneObject?[] DistantTerraces(WorldAssets a) => Terraces(a, Form.Distant);

    private static SceneObject?[] Terraces(WorldAssets a, Form form)
    {
        var list = new SceneObject?[4];
        for (int i = 0; i < list.Length; i++)
        {
            var c = new SceneryCanvas(Cell, 7200 + i * 13);
            int storeys = 2 + i % 2;
            House(c, -Half / 2f, Bricks[i], storeys, form);
            House(c, Half / 2f, c.Vary(Bricks[i], 0.05f), storeys, form);
            list[i] = Template($"London Terrace {i}{Suffix(form)}", c, a);
        }
        return list;
    }

    private static string Suffix(Form form) => form == Form.Whole ? "" : " " + form;

    /// <summary>A lane runs under the middle of the terrace through a dark carriage arch.</summary>
    public static SceneObject?[] Arches(WorldAssets a) => Arches(a, Form.Whole);

    public static SceneObject?[] FarArches(WorldAssets a) => Arches(a, Form.Far);

    public static SceneObject?[] DistantArches(WorldAssets a) => Arches(a, Form.Distant);

    private static SceneObject?[] Arches(WorldAssets a, Form form)
    {
        var c = new SceneryCanvas(Cell, 7300);
        House(c, -Half / 2f, Bricks[2], 3, form);
        House(c, Half / 2f, Bricks[2], 3, form);
        c.Panel(new Vector3(0f, 1.6f, -Half - 0.03f), 3f, 3.2f, -Vector3.UnitZ, Shadow);
        c.Panel(new Vector3(0f, 3.35f, -Half - 0.035f), 3.4f, 0.3f, -Vector3.UnitZ, Stone);
        c.Solid.AddPlane(new Vector3(0f, 0.02f, -Half - 1f), 3f, 2f, color: Cobbles);
        return [Template($"London Mews Arch{Suffix(form)}", c, a)];
    }

    public static SceneObject?[] Squares(WorldAssets a) => Squares(a, Form.Whole);

    /// <summary>The square as the distance shows it: the bars of its railing, too thin to see there, leave the top rail alone.</summary>
    public static SceneObject?[] FarSquares(WorldAssets a) => Squares(a, Form.Far);

    /// <summary>The square from further still: the top rail and the telephone box's panes, a fifth of a pixel high or wide there, go too.</summary>
    public static SceneObject?[] DistantSquares(WorldAssets a) => Squares(a, Form.Distant);

    private static SceneObject?[] Squares(WorldAssets a, Form form)
    {
        bool far = form != Form.Whole;
        var c = new SceneryCanvas(Cell, 7400);
        c.Solid.AddPlane(new Vector3(0f, 0.02f, 0f), Cell, Cell, color: Hedge);
        // Railings: a pane of bars seen from the street, and a top rail.
        for (float x = -Half + 0.45f; x < Half && !far; x += 0.9f)
            c.Panel(new Vector3(x, 0.55f, -Half + 0.2f), 0.06f, 1.1f, -Vector3.UnitZ, Iron);
        if (form != Form.Distant)
            c.Panel(new Vector3(0f, 1.05f, -Half + 0.2f), Cell, 0.06f, -Vector3.UnitZ, Iron);
        Tree(c, new Vector3(1.5f, 0f, 1f), 1f);
        PhoneBox(c, new Vector3(-2.8f, 0f, -Half + 1.2f), form);
        return [Template($"London Square{Suffix(form)}", c, a)];
    }

    public static SceneObject?[] Mansions(WorldAssets a) => Mansions(a, Form.Whole);

    /// <summary>
    /// The mansion blocks from afar, in the same order: their fronts face the road from behind the
    /// terrace, slivers there, so the stone bands and dark panes are folded into one front of their
    /// blended colour; the lit panes stay.
    /// </summary>
    public static SceneObject?[] DistantMansions(WorldAssets a) => Mansions(a, Form.Distant);

    private static SceneObject?[] Mansions(WorldAssets a, Form form)
    {
        var list = new SceneObject?[2];
        for (int i = 0; i < list.Length; i++)
        {
            var c = new SceneryCanvas(Cell, 7500 + i);
            var brick = Bricks[i == 0 ? 0 : 4];
            int storeys = 5 + i;
            float height = storeys * Storey + 1f;
            c.Box(new Vector3(0f, height / 2f, 0f), new Vector3(Cell, height, Cell), brick);
            var front = new Blend(brick, Cell * height);
            for (int s = 1; s < storeys; s++)
            {
                if (form == Form.Distant)
                    front.Cover(Cell * 0.25f, Stone);
                else
                    c.Panel(new Vector3(0f, s * Storey + 0.6f, -Half - 0.02f), Cell, 0.25f, -Vector3.UnitZ, Stone);
            }
            RoofAlongRow(c, 0f, Cell, height, 2.2f, Slate);
            Windows(c, storeys, -Half - 0.03f, 0.25f, form == Form.Distant ? front : null);
            if (form == Form.Distant)
                c.Panel(new Vector3(0f, height / 2f, -Half - 0.02f), Cell, height, -Vector3.UnitZ, front.Color);
            list[i] = Template($"London Mansion Block {i}{Suffix(form)}", c, a);
        }
        return list;
    }

    public static SceneObject?[] BackLanes(WorldAssets a)
    {
        var c = new SceneryCanvas(Cell, 7600);
        c.Solid.AddPlane(new Vector3(0f, 0.02f, 0f), Cell, Cell, color: Cobbles);
        c.Box(new Vector3(-Half + 0.2f, 0.9f, 0f), new Vector3(0.3f, 1.8f, Cell), Bricks[1]);
        c.Box(new Vector3(Half - 0.2f, 0.9f, 0f), new Vector3(0.3f, 1.8f, Cell), Bricks[1]);
        return [Template("London Back Lane", c, a)];
    }

    public static SceneObject?[] Gardens(WorldAssets a)
    {
        var c = new SceneryCanvas(Cell, 7700);
        c.Solid.AddPlane(new Vector3(0f, 0.02f, 0f), Cell, Cell, color: Hedge);
        Tree(c, new Vector3(-1f, 0f, 0.5f), 1.25f);
        return [Template("London Garden", c, a)];
    }

    /// <summary>One unit wide and deep, 2.2 units tall: the double-tile rows scale it to a block.</summary>
    public static SceneObject?[] TallBlocks(WorldAssets a)
    {
        var list = new SceneObject?[2];
        for (int i = 0; i < list.Length; i++)
        {
            var c = new SceneryCanvas(1f, 7800 + i);
            var wall = c.Vary(i == 0 ? Color.FromHex("#8A8378") : Color.FromHex("#7A6A5E"), 0.04f);
            c.Box(new Vector3(0f, 1.1f, 0f), new Vector3(1f, 2.2f, 1f), wall);
            c.Solid.AddPlane(new Vector3(0f, 2.205f, 0f), 0.9f, 0.9f, color: Slate);
            // Seen from 30 m and more: each floor is one band of dark glass with its lit windows in front.
            for (float y = 0.2f; y < 2.1f; y += 0.32f)
            {
                c.Panel(new Vector3(0f, y, -0.503f), 0.87f, 0.16f, -Vector3.UnitZ, Glass);
                for (float x = -0.375f; x < 0.4f; x += 0.25f)
                {
                    if (c.Random.Chance(0.3f))
                        c.LightPanel(new Vector3(x, y, -0.506f), 0.12f, 0.16f, -Vector3.UnitZ);
                }
            }
            var t = Template($"London Tall Block {i}", c, a, tag: "Building");
            var box = t.AddComponent<BoxCollider>();
            box.center = new Vector3(0f, 1.1f, 0f);
            box.size = new Vector3(1f, 2.2f, 1f);
            list[i] = t;
        }
        return list;
    }

    /// <summary>A short flat lane: where the double-tile rows have a road cell.</summary>
    public static SceneObject?[] Lanes(WorldAssets a)
    {
        var c = new SceneryCanvas(Cell, 7900);
        c.Solid.AddPlane(new Vector3(0f, 0.015f, 0f), Cell, Cell, color: Cobbles);
        return [Template("London Lane", c, a)];
    }

    public static SceneObject?[] Trees(WorldAssets a) => Trees(a, far: false);

    /// <summary>
    /// The back rows' trees as the distance shows them: from ahead they stand behind two rows of
    /// houses, the crown showing over the roofs, so a plainer crown does.
    /// </summary>
    public static SceneObject?[] FarTrees(WorldAssets a) => Trees(a, far: true);

    private static SceneObject?[] Trees(WorldAssets a, bool far)
    {
        var c = new SceneryCanvas(Cell, 7950);
        c.Solid.AddPlane(new Vector3(0f, 0.02f, 0f), Cell, Cell, color: Hedge);
        Tree(c, new Vector3(0.5f, 0f, 0.5f), 1.2f, far);
        return [Template(far ? "London Trees Far" : "London Trees", c, a)];
    }

    private static readonly Mesh PlainCrown = Mesh.Sphere(1f, 2, 5);

    private static void Tree(SceneryCanvas c, Vector3 at, float scale, bool far = false)
    {
        c.Pillar(at, 0f, 0.25f * scale, 3.5f * scale, 3, Color.FromHex("#4A3A30"));
        var crown = at + new Vector3(0f, 5.6f * scale, 0f);
        var radii = new Vector3(2.8f, 3.2f, 2.8f) * scale;
        var color = c.Vary(Hedge, 0.12f);
        if (!far)
        {
            c.Pebble(crown, radii, color, scale * 40f);
            return;
        }
        c.Solid.AddMesh(PlainCrown, Matrix4x4.CreateScale(radii) * Matrix4x4.CreateRotationY(scale * 40f * MathF.PI / 180f) * Matrix4x4.CreateTranslation(crown), color);
    }

    private static SceneObject Template(string name, SceneryCanvas c, WorldAssets a, string tag = SceneObject.Untagged) =>
        TileKit.Template(name, c, a.Materials.Scenery, a.Glows[LondonIndex], tag);

    /// <summary>One terraced house 4.5 m wide centred on <paramref name="x"/>, its door and windows to the street.</summary>
    private static void House(SceneryCanvas c, float x, Color brick, int storeys, Form form)
    {
        const float width = Half;
        float height = storeys * Storey + 0.4f;
        bool far = form != Form.Whole;
        // The front and the end wall at the cell's edge: the roof covers the top, the neighbour the
        // party wall, and the back and bottom face away from the road.
        var front = new Vector3(x, height / 2f, -Half);
        if (form != Form.Distant)
            c.Panel(front, width, height, -Vector3.UnitZ, brick);
        float end = MathF.Sign(x);
        c.Panel(new Vector3(x + end * width / 2f, height / 2f, 0f), Cell, height, Vector3.UnitX * end, brick);
        RoofAlongRow(c, x, width, height, 2.4f, c.Vary(Slate, 0.05f));
        Chimney(c, new Vector3(x - width / 2f + 0.35f, height + 2.3f, 0f), (brick * 0.9f) with { A = 1f }, far);
        float face = -Half - 0.02f;
        var blend = new Blend(brick, width * height);
        // From afar a frame is a pixel's rim around its pane: a dark window or a door becomes one pane
        // the frame's size in their blended colour; further still that pane is a sliver under half a
        // pixel, and only its share of the front's colour is left. The random draws are the same
        // every way, so the same doors and lit windows show at every distance.
        for (int s = 0; s < storeys; s++)
        {
            float y = 0.4f + s * Storey + 1.7f;
            for (int w = 0; w < 2; w++)
            {
                float wx = x + (w == 0 ? -1.1f : 1.1f);
                if (s == 0 && w == 0)
                {
                    var door = Doors[c.Random.Range(0, Doors.Length)];
                    var framed = Framed(door, 0.95f * 2.2f / (1.2f * 2.4f));
                    if (form == Form.Distant)
                        blend.Cover(1.2f * 2.4f, framed);
                    else if (far)
                        c.Panel(new Vector3(wx, 1.5f, face), 1.2f, 2.4f, -Vector3.UnitZ, framed);
                    else
                    {
                        c.Panel(new Vector3(wx, 1.5f, face), 1.2f, 2.4f, -Vector3.UnitZ, Frame);
                        c.Panel(new Vector3(wx, 1.45f, face - 0.01f), 0.95f, 2.2f, -Vector3.UnitZ, door);
                    }
                    continue;
                }
                bool lit = c.Random.Chance(0.18f);
                var pane = new Vector3(wx, y, face - 0.01f);
                if (form == Form.Distant)
                {
                    if (!lit)
                    {
                        blend.Cover(1.2f * 1.7f, FramedGlass);
                        continue;
                    }
                    // The lit pane covers its part of the front; the rim round it is frame.
                    blend.Cover(1.2f * 1.7f - 0.95f * 1.45f, Frame);
                    blend.Hide(0.95f * 1.45f);
                    c.LightPanel(pane, 0.95f, 1.45f, -Vector3.UnitZ);
                    continue;
                }
                if (far && !lit)
                {
                    c.Panel(new Vector3(wx, y, face), 1.2f, 1.7f, -Vector3.UnitZ, FramedGlass);
                    continue;
                }
                c.Panel(new Vector3(wx, y, face), 1.2f, 1.7f, -Vector3.UnitZ, Frame);
                if (lit)
                    c.LightPanel(pane, 0.95f, 1.45f, -Vector3.UnitZ);
                else
                    c.Panel(pane, 0.95f, 1.45f, -Vector3.UnitZ, Glass);
            }
        }
        if (form == Form.Distant)
            c.Panel(front, width, height, -Vector3.UnitZ, blend.Color);
    }

    /// <summary>
    /// The colour a front averages to once the panes on it are folded in: each covers its area of the
    /// wall with its colour, or (a lit pane, drawn on its own) hides that area from the average.
    /// </summary>
    private sealed class Blend(Color wall, float area)
    {
        private Vector3 _sum = Rgb(wall) * area;
        private float _shown = area;

        public void Cover(float part, Color color) => _sum += (Rgb(color) - Rgb(wall)) * part;

        public void Hide(float part)
        {
            _sum -= Rgb(wall) * part;
            _shown -= part;
        }

        public Color Color
        {
            get
            {
                var c = _sum / MathF.Max(_shown, 1e-3f);
                return new Color(c.X, c.Y, c.Z, 1f);
            }
        }

        private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
    }

    private static readonly Color FramedGlass = Framed(Glass, 0.95f * 1.45f / (1.2f * 1.7f));

    /// <summary>What a pane in its white frame averages to when the frame is too thin to see: <paramref name="share"/> is the pane's part of the area.</summary>
    private static Color Framed(Color pane, float share) => (pane * share + Frame * (1f - share)) with { A = 1f };

    /// <summary>A gable roof whose ridge runs along the row, as a terrace's does, over a house of full depth.</summary>
    private static void RoofAlongRow(SceneryCanvas c, float x, float width, float eaves, float rise, Color color)
    {
        var roof = new SceneryCanvas(Cell, 0);
        roof.GableRoof(0f, 0f, Cell, width, eaves, rise, color);
        c.Solid.AddMesh(roof.Solid.Build("Roof"), Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x, 0f, 0f));
    }

    /// <summary>A stack of 0.7 × 1.4 × 1.2 m standing in the roof: its top and the sides above the slates.</summary>
    private static void Chimney(SceneryCanvas c, Vector3 center, Color color, bool far)
    {
        const float w = 0.7f, h = 1.4f, d = 1.2f;
        c.Solid.AddPlane(center + new Vector3(0f, h / 2f, 0f), w, d, color: color);
        c.Panel(center + new Vector3(0f, 0f, -d / 2f), w, h, -Vector3.UnitZ, color);
        // Its sides show only from beside it.
        if (far)
            return;
        c.Panel(center + new Vector3(0f, 0f, d / 2f), w, h, Vector3.UnitZ, color);
        c.Panel(center + new Vector3(-w / 2f, 0f, 0f), d, h, -Vector3.UnitX, color);
        c.Panel(center + new Vector3(w / 2f, 0f, 0f), d, h, Vector3.UnitX, color);
    }

    private static void Windows(SceneryCanvas c, int storeys, float face, float lit, Blend? folded)
    {
        for (int s = 0; s < storeys; s++)
        {
            float y = s * Storey + 1.9f;
            for (float x = -3.3f; x < 3.4f; x += 2.2f)
            {
                // The mansion blocks stand behind the terrace: panes without frames, the stone bands mark the floors.
                var pane = new Vector3(x, y, face);
                if (c.Random.Chance(lit))
                {
                    folded?.Hide(0.95f * 1.55f);
                    c.LightPanel(pane, 0.95f, 1.55f, -Vector3.UnitZ);
                }
                else if (folded is not null)
                    folded.Cover(0.95f * 1.55f, Glass);
                else
                    c.Panel(pane, 0.95f, 1.55f, -Vector3.UnitZ, Glass);
            }
        }
    }

    private static void PhoneBox(SceneryCanvas c, Vector3 at, Form form)
    {
        c.Box(at + new Vector3(0f, 1.3f, 0f), new Vector3(1f, 2.4f, 1f), PhoneRed);
        if (form == Form.Whole)
            c.Box(at + new Vector3(0f, 2.6f, 0f), new Vector3(1.1f, 0.2f, 1.1f), (PhoneRed * 0.85f) with { A = 1f });
        if (form == Form.Distant)
            return;
        c.Panel(at + new Vector3(0f, 2.3f, -0.51f), 0.8f, 0.18f, -Vector3.UnitZ, Frame);
        c.Panel(at + new Vector3(0f, 1.35f, -0.51f), 0.7f, 1.5f, -Vector3.UnitZ, Color.FromHex("#D8DEE0"));
    }
}
