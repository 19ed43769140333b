/*
 * Builds the icons once, as static fields, when the class is first used. Simple ones chain their
 * shapes in the initialiser; the gear, star and restart arrow need trigonometry and come from Make
 * methods, and the four arrows share Chevron. Shapes are listed back to front, so a cut-out must
 * follow the shape it cuts. The helpers read no other icon, so the order of the fields does not
 * matter.
 */
using System.Numerics;
using Overtake.Engine.UI;
using static Overtake.Engine.UI.IconTone;

namespace Overtake.Game.Content;

/// <summary>The game's icon set, in a unit square with y down; cut-outs take the detail tone.</summary>
public static class GameIcons
{
    public static readonly VectorIcon Coin = new VectorIcon(nameof(Coin))
        .Disc(new(0.5f, 0.5f), 0.47f)
        .Ring(new(0.5f, 0.5f), 0.33f, 0.39f, tone: Detail)
        .Box(0.45f, 0.3f, 0.55f, 0.7f, Detail);

    /// <summary>
    /// Opposite arrows mirror each other about 0.5: the left tip at x 0.32 becomes 0.68 on the
    /// right. Up is left with x and y swapped.
    /// </summary>
    public static readonly VectorIcon ArrowLeft = Chevron(nameof(ArrowLeft), new(0.62f, 0.18f), new(0.32f, 0.5f), new(0.62f, 0.82f));
    public static readonly VectorIcon ArrowRight = Chevron(nameof(ArrowRight), new(0.38f, 0.18f), new(0.68f, 0.5f), new(0.38f, 0.82f));
    public static readonly VectorIcon ArrowUp = Chevron(nameof(ArrowUp), new(0.18f, 0.62f), new(0.5f, 0.32f), new(0.82f, 0.62f));
    public static readonly VectorIcon ArrowDown = Chevron(nameof(ArrowDown), new(0.18f, 0.38f), new(0.5f, 0.68f), new(0.82f, 0.38f));

    /// <summary>
    /// The corners average x = (0.3 + 0.3 + 0.84) / 3 = 0.48, so the triangle looks centred though
    /// its box sits to the right.
    /// </summary>
    public static readonly VectorIcon Play = new VectorIcon(nameof(Play)).Triangle(new(0.3f, 0.18f), new(0.3f, 0.82f), new(0.84f, 0.5f));

    public static readonly VectorIcon Pause = new VectorIcon(nameof(Pause)).Box(0.24f, 0.18f, 0.42f, 0.82f).Box(0.58f, 0.18f, 0.76f, 0.82f);

    public static readonly VectorIcon Gear = MakeGear();

    /// <summary>
    /// With y down, 180 to 360 degrees is the upper half of the ring. The two small boxes carry on
    /// its 0.26 to 0.35 and 0.65 to 0.74 bands as legs, ending 0.02 inside the body so no seam
    /// shows.
    /// </summary>
    public static readonly VectorIcon Lock = new VectorIcon(nameof(Lock))
        .Ring(new(0.5f, 0.42f), 0.15f, 0.24f, 180f, 360f)
        .Box(0.26f, 0.42f, 0.35f, 0.5f)
        .Box(0.65f, 0.42f, 0.74f, 0.5f)
        .Box(0.18f, 0.48f, 0.82f, 0.9f)
        .Disc(new(0.5f, 0.63f), 0.07f, Detail)
        .Box(0.47f, 0.63f, 0.53f, 0.78f, Detail);

    public static readonly VectorIcon Check = new VectorIcon(nameof(Check)).Stroke(0.13f, new(0.18f, 0.52f), new(0.41f, 0.75f), new(0.84f, 0.27f));

    public static readonly VectorIcon Close = new VectorIcon(nameof(Close))
        .Stroke(0.13f, new(0.22f, 0.22f), new(0.78f, 0.78f))
        .Stroke(0.13f, new(0.78f, 0.22f), new(0.22f, 0.78f));

    public static readonly VectorIcon Star = MakeStar();

    /// <summary>
    /// Each wheel is a detail disc with a smaller main disc after it as the hub; swapping the two
    /// would bury the hub.
    /// </summary>
    public static readonly VectorIcon Car = new VectorIcon(nameof(Car))
        .Quad(new(0.26f, 0.48f), new(0.37f, 0.27f), new(0.66f, 0.27f), new(0.8f, 0.48f))
        .Box(0.06f, 0.46f, 0.94f, 0.72f)
        .Quad(new(0.33f, 0.46f), new(0.41f, 0.32f), new(0.5f, 0.32f), new(0.5f, 0.46f), Detail)
        .Quad(new(0.54f, 0.46f), new(0.54f, 0.32f), new(0.64f, 0.32f), new(0.73f, 0.46f), Detail)
        .Disc(new(0.27f, 0.72f), 0.12f, Detail)
        .Disc(new(0.27f, 0.72f), 0.05f)
        .Disc(new(0.73f, 0.72f), 0.12f, Detail)
        .Disc(new(0.73f, 0.72f), 0.05f);

    public static readonly VectorIcon Camera = new VectorIcon(nameof(Camera))
        .Box(0.34f, 0.2f, 0.6f, 0.32f)
        .Box(0.1f, 0.3f, 0.9f, 0.82f)
        .Ring(new(0.5f, 0.56f), 0.1f, 0.19f, tone: Detail)
        .Disc(new(0.78f, 0.4f), 0.04f, Detail);

    public static readonly VectorIcon Home = new VectorIcon(nameof(Home))
        .Triangle(new(0.5f, 0.12f), new(0.08f, 0.5f), new(0.92f, 0.5f))
        .Box(0.2f, 0.48f, 0.8f, 0.88f)
        .Box(0.43f, 0.62f, 0.57f, 0.88f, Detail);

    public static readonly VectorIcon Restart = MakeRestart();

    public static readonly VectorIcon Gift = new VectorIcon(nameof(Gift))
        .Box(0.14f, 0.42f, 0.86f, 0.9f)
        .Box(0.08f, 0.3f, 0.92f, 0.44f)
        .Box(0.45f, 0.3f, 0.55f, 0.9f, Detail)
        .Disc(new(0.39f, 0.23f), 0.09f)
        .Disc(new(0.61f, 0.23f), 0.09f);

    public static readonly VectorIcon Video = new VectorIcon(nameof(Video))
        .Box(0.08f, 0.24f, 0.7f, 0.76f)
        .Triangle(new(0.68f, 0.5f), new(0.94f, 0.28f), new(0.94f, 0.72f))
        .Triangle(new(0.3f, 0.37f), new(0.3f, 0.63f), new(0.52f, 0.5f), Detail);

    public static readonly VectorIcon Menu = new VectorIcon(nameof(Menu))
        .Box(0.16f, 0.22f, 0.84f, 0.32f)
        .Box(0.16f, 0.45f, 0.84f, 0.55f)
        .Box(0.16f, 0.68f, 0.84f, 0.78f);

    private static VectorIcon Chevron(string name, Vector2 a, Vector2 tip, Vector2 b) => new VectorIcon(name).Stroke(0.14f, a, tip, b);

    private static VectorIcon MakeGear()
    {
        var icon = new VectorIcon(nameof(Gear));
        var c = new Vector2(0.5f, 0.5f);
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI / 4f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Half a tooth's width, at right angles to its direction. For k = 0 the tooth runs
            // from (0.78, 0.425) to (0.96, 0.575).
            var side = new Vector2(-dir.Y, dir.X) * 0.075f;
            var inner = c + dir * 0.28f;
            var outer = c + dir * 0.46f;
            icon.Quad(inner - side, outer - side, outer + side, inner + side);
        }
        // The ring reaches 0.34 while the teeth start at 0.28, so it covers their inner ends, and
        // its inner radius of 0.13 leaves the hole.
        return icon.Ring(c, 0.13f, 0.34f);
    }

    private static VectorIcon MakeStar()
    {
        var icon = new VectorIcon(nameof(Star));
        // Sits a little below the middle because the top tip reaches 0.48 up, to y 0.05, but the
        // two lower tips only about 0.39 down, to 0.92.
        var c = new Vector2(0.5f, 0.53f);
        var p = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float r = i % 2 == 0 ? 0.48f : 0.2f;
            // Starts at -90 degrees, which is straight up with y down, and steps by 36, so even
            // points are tips and odd ones notches.
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            p[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        // The outline is concave, so it is filled as a fan of triangles from the centre; the
        // modulo joins point 9 back to point 0.
        for (int i = 0; i < 10; i++)
            icon.Triangle(c, p[i], p[(i + 1) % 10]);
        return icon;
    }

    private static VectorIcon MakeRestart()
    {
        var c = new Vector2(0.5f, 0.52f);
        const float r0 = 0.25f, r1 = 0.37f, end = 300f;
        float a = end * MathF.PI / 180f;
        var radial = new Vector2(MathF.Cos(a), MathF.Sin(a));
        // Points towards growing angles, clockwise on screen, so the head carries on the way the
        // arc runs. At 300 degrees radial is (0.5, -0.87) and tangent (0.87, 0.5).
        var tangent = new Vector2(-radial.Y, radial.X);
        var mid = c + radial * ((r0 + r1) * 0.5f);
        // The head's base spans radii 0.16 to 0.46, wider than the 0.25 to 0.37 band, and its tip
        // ends near (0.80, 0.34), inside the gap between 300 and 380 degrees.
        return new VectorIcon(nameof(Restart))
            .Ring(c, r0, r1, 20f, end)
            .Triangle(mid + radial * 0.15f, mid - radial * 0.15f, mid + tangent * 0.17f);
    }
}
