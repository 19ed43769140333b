/*
 * Draws the city's hand-built roadside onto a canvas: ground, pavements, a distant row of towers
 * on each side, then lamps. Build places the rows, Row divides the length into plots, and Tower
 * fills a plot with a block, roof parts and lit windows. They all draw from the canvas's one
 * random source, so adding, removing or reordering a draw changes everything placed after it.
 */
using System.Numerics;
using Overtake.Engine.Mathematics;

namespace Overtake.Game.Content.World.Scenery;

/// <summary>
/// Raised pavements and modern street lamps beside the road, and a skyline of tall towers whose
/// windows light up the dusk behind the generated city blocks.
/// </summary>
internal static class CityScenery
{
    private static readonly Color Tarmac = Color.FromHex("#3A3A40");
    private static readonly Color Pavement = Color.FromHex("#6B6B72");
    private static readonly Color Pole = Color.FromHex("#5B5F66");
    private static readonly Color Roof = Color.FromHex("#2E3036");

    private static readonly Color[] Facades =
    [
        Color.FromHex("#4A4E5A"), Color.FromHex("#5A5F6B"), Color.FromHex("#3E4450"),
        Color.FromHex("#6B6358"), Color.FromHex("#2F3440"), Color.FromHex("#55606E"),
    ];

    public static void Build(SceneryCanvas c)
    {
        var r = c.Random;
        c.Ground(Tarmac);
        foreach (float side in SceneryCanvas.Sides)
        {
            // The generated city blocks start where the pavement ends; only the far skyline is drawn here.
            c.Strip(side, RoadGeometry.AsphaltHalfWidth, 12f, 0.12f, Pavement, height: 0.14f);
            Row(c, side, front: r.Range(200f, 215f), minHeight: 90f, maxHeight: 160f, gap: 22f, litShare: 0.3f, windowsToRoad: false);
        }
        // Left lamps stand at 5, 25, 45 and right ones at 15, 35, 55. Piece lengths are multiples
        // of 20, so this staggered rhythm carries on across joins.
        for (float z = 5f; z < c.Length; z += 20f)
            Lamp(c, -1f, z);
        for (float z = 15f; z < c.Length; z += 20f)
            Lamp(c, 1f, z);
    }

    /// <summary>Towers side by side along the piece, each wholly inside it so pieces can be reordered.</summary>
    private static void Row(SceneryCanvas c, float side, float front, float minHeight, float maxHeight, float gap, float litShare, bool windowsToRoad)
    {
        var r = c.Random;
        // The loop has no condition of its own and ends at the break, once less than 8 m of depth
        // is left.
        for (float z = r.Range(1f, 4f); ;)
        {
            float depth = r.Range(12f, 22f);
            // The last tower is cut to fit, ending 1 m before the piece does. With a length of 40
            // and z = 30, a drawn depth of 20 becomes 9 and is kept; at z = 32 only 7 would
            // remain, so the row stops.
            if (z + depth > c.Length - 1f)
                depth = c.Length - 1f - z;
            if (depth < 8f)
                break;
            float width = r.Range(12f, 24f), height = r.Range(minHeight, maxHeight);
            Tower(c, side, front + r.Range(0f, 3f), z, width, depth, height, litShare, windowsToRoad);
            // A gap of 22 gives spaces of 13.2 to 35.2 m.
            z += depth + r.Range(gap * 0.6f, gap * 1.6f);
        }
    }

    private static void Tower(SceneryCanvas c, float side, float front, float z, float width, float depth, float height, float litShare, bool windowsToRoad)
    {
        var r = c.Random;
        var facade = c.Vary(Facades[r.Range(0, Facades.Length)], 0.06f);
        // Front is the distance from the road's middle to the near wall, so the tower grows away
        // from the road whatever its width.
        float x = side * (front + width / 2f);
        c.Box(new Vector3(x, height / 2f, z + depth / 2f), new Vector3(width, height, depth), facade);
        c.Box(new Vector3(x, height + 0.4f, z + depth / 2f), new Vector3(width * 0.9f, 0.8f, depth * 0.9f), Roof);
        if (r.Chance(0.4f))
            c.Box(new Vector3(x + r.Range(-2f, 2f), height + 2f, z + depth / 2f + r.Range(-2f, 2f)), new Vector3(4f, 3f, 4f), Roof);
        // Towers above 90 m carry a mast from height + 1 to height + 15, with a light at its tip.
        if (height > 90f)
        {
            c.Pillar(new Vector3(x, 0f, z + depth / 2f), height + 1f, 0.15f, 14f, 5, Pole);
            c.Light(new Vector3(x, height + 15.2f, z + depth / 2f), new Vector3(0.5f, 0.5f, 0.5f));
        }

        // Lit windows on the face towards the road and the face towards oncoming eyes.
        var toRoad = new Vector3(-side, 0f, 0f);
        var toCamera = -Vector3.UnitZ;
        float roadFace = side * front - side * 0.03f;
        float nearFace = z - 0.03f;
        // One draw sets the tower's main window tint; the XOR below flips about 15% of its lit
        // windows to the other.
        bool cool = r.Chance(0.3f);
        for (float y = 3.5f; y < height - 2f; y += 3.8f)
        {
            // The flag sits in the loop condition, so false skips these windows and their random
            // draws too.
            for (float wz = z + 1.8f; windowsToRoad && wz < z + depth - 1f; wz += 3.4f)
            {
                if (r.Chance(litShare))
                    c.LightPanel(new Vector3(roadFace - side * 0.01f, y, wz), 2.1f, 2.2f, toRoad, cool ^ r.Chance(0.15f));
            }
            // Columns start 1.8 m in from one edge: a 12 m wide face gets three, at -4.2, -0.8 and
            // 2.6.
            for (float wx = -width / 2f + 1.8f; wx < width / 2f - 1f; wx += 3.4f)
            {
                if (r.Chance(litShare))
                    c.LightPanel(new Vector3(x + wx, y, nearFace - 0.01f), 2.1f, 2.2f, toCamera, cool ^ r.Chance(0.15f));
            }
        }
    }

    /// <summary>
    /// The pole stands on the pavement and the arm reaches back towards the road, putting the head
    /// at |x| = 7.8 with the light just beneath it.
    /// </summary>
    private static void Lamp(SceneryCanvas c, float side, float z)
    {
        float x = side * 9.2f;
        c.Pillar(new Vector3(x, 0f, z), 0f, 0.09f, 8f, 6, Pole);
        c.Box(new Vector3(x - side * 0.7f, 8f, z), new Vector3(1.5f, 0.1f, 0.12f), Pole);
        c.Box(new Vector3(x - side * 1.4f, 7.95f, z), new Vector3(0.9f, 0.12f, 0.3f), Pole);
        c.Light(new Vector3(x - side * 1.4f, 7.86f, z), new Vector3(0.8f, 0.04f, 0.24f), cool: true);
    }
}
