/*
 * Draws the vector scene for each location card in two layers that the caller places behind and in
 * front of the ground. For picks the painter by location index; each painter fills the far
 * picture, then lays the road into the near one and adds props over it. Positions are shares of
 * the view, with u running right and v running down, so 1 is the bottom edge. Paint sets the
 * colour for the shapes that follow it, and later shapes cover earlier ones, so the order of calls
 * is part of the picture.
 */
using System.Numerics;
using Overtake.Engine.Mathematics;
using Overtake.Engine.UI;

namespace Overtake.Game.Content.Garage;

/// <summary>
/// The little scene on each location card: a road running to the horizon through that location's
/// props, over its sky and ground. Far props are drawn before the ground so it cuts them at the
/// horizon; near ones after the road.
/// </summary>
internal static class LocationPictures
{
    /// <summary>Where the ground starts, down the view.</summary>
    public const float Horizon = 0.64f;

    /// <summary>
    /// Default road colours; a location with its own surface or marking passes that to Road
    /// instead.
    /// </summary>
    private static readonly Color Asphalt = Color.FromHex("#45474F");
    private static readonly Color Marking = Color.FromHex("#EDEDE6");

    /// <summary>The far props and the near props of location <paramref name="index"/>, in location order.</summary>
    public static (CardPicture Far, CardPicture Near) For(int index, Vector2 viewSize)
    {
        // The lookup comes first, so an index outside Locations throws here and does not reach the
        // default case below.
        string name = LocationSelectionContent.Locations[index].Name;
        var far = new CardPicture(name + " Far", viewSize);
        var near = new CardPicture(name + " Near", viewSize);
        // The case numbers follow the order of LocationSelectionContent.Locations, so reordering
        // that list means reordering these too. City takes index 4 and would also serve any
        // location added after it.
        switch (index)
        {
            case 0: Highway(far, near); break;
            case 1: Forest(far, near); break;
            case 2: London(far, near); break;
            case 3: Desert(far, near); break;
            default: City(far, near); break;
        }
        return (far, near);
    }

    /// <summary>The road from the bottom edge to a point on the horizon, with its centre dashes.</summary>
    public static void Road(CardPicture p, Color surface, Color marking)
    {
        // The road narrows from 0.48 of the width at the bottom edge to 0.03 at the horizon.
        // RoadEdge repeats the right-hand corners, 0.74 and 0.515, so the two must change
        // together.
        p.Paint(surface).Quad(new(0.26f, 1f), new(0.485f, Horizon), new(0.515f, Horizon), new(0.74f, 1f));
        p.Paint(marking);
        // The dashes grow toward the viewer, 0.025, 0.05 and 0.09 long, as do the gaps between
        // them, for perspective.
        Dash(p, 0.665f, 0.69f);
        Dash(p, 0.73f, 0.78f);
        Dash(p, 0.84f, 0.93f);
    }

    /// <summary>How far across the road's right edge lies at depth <paramref name="v"/> (the left mirrors it).</summary>
    public static float RoadEdge(float v) => 0.515f + (0.74f - 0.515f) * Depth(v);

    /// <summary>
    /// Gives 0 at the horizon and 1 at the bottom edge, so v = 0.82 gives 0.5. It is not clamped: a
    /// v above the horizon comes out negative.
    /// </summary>
    private static float Depth(float v) => (v - Horizon) / (1f - Horizon);

    /// <summary>
    /// Uses the colour already set on the picture. The half width follows depth at both ends, from
    /// 0.002 at the horizon to 0.014 at the bottom edge, so each dash tapers like the road.
    /// </summary>
    private static void Dash(CardPicture p, float v0, float v1)
    {
        float w0 = 0.002f + 0.012f * Depth(v0), w1 = 0.002f + 0.012f * Depth(v1);
        p.Quad(new(0.5f - w0, v0), new(0.5f + w0, v0), new(0.5f + w1, v1), new(0.5f - w1, v1));
    }

    private static void Highway(CardPicture far, CardPicture near)
    {
        // The right-hand hill is still at 0.58 where it meets the card's edge, so the triangle
        // fills the wedge between its sloping underside and the horizon.
        far.Paint(Color.FromHex("#7BA862"))
            .Quad(new(0f, Horizon), new(0.1f, 0.5f), new(0.24f, 0.47f), new(0.4f, Horizon))
            .Quad(new(0.58f, Horizon), new(0.72f, 0.52f), new(0.86f, 0.5f), new(1f, 0.58f))
            .Triangle(0.58f, Horizon, 1f, 0.58f, 1f, Horizon);
        // Painted second, so this lighter hill overlaps the two behind it.
        far.Paint(Color.FromHex("#93BC77"))
            .Quad(new(0.28f, Horizon), new(0.4f, 0.56f), new(0.52f, 0.57f), new(0.62f, Horizon));

        Road(near, Asphalt, Marking);
        // Lamp posts down the right verge, shrinking into the distance, and a gantry sign on the left.
        near.Paint(Color.FromHex("#C5CBD3"));
        // The feet rise toward the horizon as the posts shrink: the tops lie at 0.46, 0.52 and
        // 0.57, closing in on 0.64.
        Lamp(near, 0.86f, 0.96f, 0.5f);
        Lamp(near, 0.68f, 0.79f, 0.27f);
        Lamp(near, 0.59f, 0.70f, 0.13f);
        // The two posts go in before the green board, which then covers their upper ends.
        near.Box(0.13f, 0.34f, 0.145f, 0.8f).Box(0.3f, 0.34f, 0.315f, 0.74f);
        near.Paint(Color.FromHex("#FFE6A0"));
        // Each head repeats the numbers of its post, so moving a lamp means changing both calls.
        // They are a separate pass because the heads have another colour.
        LampHead(near, 0.86f, 0.96f, 0.5f);
        LampHead(near, 0.68f, 0.79f, 0.27f);
        LampHead(near, 0.59f, 0.70f, 0.13f);
        near.Paint(Color.FromHex("#2F7A4C")).Box(0.09f, 0.24f, 0.36f, 0.4f);
        near.Paint(Color.FromHex("#F2F4F0")).Box(0.12f, 0.285f, 0.28f, 0.3f).Box(0.12f, 0.33f, 0.24f, 0.345f)
            .Triangle(0.3f, 0.28f, 0.34f, 0.315f, 0.3f, 0.35f);
    }

    /// <summary>
    /// The arm reaches left, toward the road, by 0.22 of the height. A height of 0.5 gives a post
    /// 0.012 wide with an arm 0.11 long.
    /// </summary>
    private static void Lamp(CardPicture p, float u, float baseV, float height)
    {
        float w = 0.006f + 0.012f * height;
        float top = baseV - height;
        p.Box(u - w * 0.5f, top, u + w * 0.5f, baseV);
        p.Box(u - height * 0.22f, top, u, top + w * 0.9f);
    }

    /// <summary>
    /// Computes top and width as Lamp does so that the head meets the arm. It spans 0.14 to 0.26 of
    /// the height to the left, across the arm's end at 0.22.
    /// </summary>
    private static void LampHead(CardPicture p, float u, float baseV, float height)
    {
        float top = baseV - height;
        float w = 0.006f + 0.012f * height;
        p.Box(u - height * 0.26f, top + w * 0.5f, u - height * 0.14f, top + w * 1.6f);
    }

    private static void Forest(CardPicture far, CardPicture near)
    {
        // A misty treeline along the horizon.
        far.Paint(Color.FromHex("#5E8C76"));
        // Twelve trees run from 0.05 to 0.95, each 0.1 wide but only about 0.082 apart, so they
        // merge into one line. The remainder cycles through 0, 1 and 2, giving heights of 0.1,
        // 0.15 and 0.2, and the feet dip 0.01 below the horizon so the ground hides them.
        for (int i = 0; i < 12; i++)
        {
            float u = 0.05f + i * (0.9f / 11f);
            float h = 0.1f + 0.05f * ((i * 7) % 3);
            far.Triangle(u - 0.05f, Horizon + 0.01f, u, Horizon - h, u + 0.05f, Horizon + 0.01f);
        }

        Road(near, Color.FromHex("#3E4147"), Marking);
        near.Paint(Color.FromHex("#7C7F86"))
            .Quad(new(0.62f, 0.9f), new(0.66f, 0.85f), new(0.73f, 0.86f), new(0.75f, 0.9f))
            .Quad(new(0.22f, 0.76f), new(0.245f, 0.73f), new(0.29f, 0.735f), new(0.3f, 0.76f));
        near.Paint(Color.FromHex("#5A3B26"));
        // Trunks come before the foliage, whose cones then cover their tops.
        Trunks(near);
        near.Paint(Color.FromHex("#1F4A2C"));
        Conifer(near, 0.13f, 0.95f, 0.62f, 0.11f);
        Conifer(near, 0.3f, 0.72f, 0.3f, 0.06f);
        Conifer(near, 0.87f, 0.97f, 0.66f, 0.11f);
        Conifer(near, 0.7f, 0.74f, 0.34f, 0.065f);
        Conifer(near, 0.6f, 0.67f, 0.16f, 0.03f);
    }

    /// <summary>
    /// The boxes are placed by hand under the conifers at 0.13, 0.3, 0.87 and 0.7, so a tree that
    /// moves needs its trunk moved too. The smallest tree, at 0.6, has none.
    /// </summary>
    private static void Trunks(CardPicture p)
    {
        p.Box(0.12f, 0.85f, 0.14f, 0.97f).Box(0.295f, 0.68f, 0.305f, 0.73f).Box(0.86f, 0.87f, 0.88f, 0.99f)
            .Box(0.695f, 0.7f, 0.705f, 0.75f);
    }

    /// <summary>Three stacked cones, the lowest widest, standing on (<paramref name="u"/>, <paramref name="baseV"/>).</summary>
    private static void Conifer(CardPicture p, float u, float baseV, float height, float halfWidth)
    {
        float top = baseV - height;
        float lowest = baseV - height * 0.12f;
        // Each cone starts 0.26 of the height above the last but is 0.44 tall, so they overlap
        // without gaps. The third ends exactly at top: with a base of 0.95 and a height of 0.62,
        // the cones start at about 0.876, 0.714 and 0.553 and the tip is at 0.33.
        for (int k = 0; k < 3; k++)
        {
            float b = lowest - k * height * 0.26f;
            float w = halfWidth * (1f - k * 0.24f);
            float t = k == 2 ? top : b - height * 0.44f;
            p.Triangle(u - w, b, u, t, u + w, b);
        }
    }

    private static void London(CardPicture far, CardPicture near)
    {
        // The street's far end: a low roofline on the horizon.
        far.Paint(Color.FromHex("#9A8F86")).Box(0.36f, 0.56f, 0.64f, Horizon + 0.01f).Box(0.42f, 0.52f, 0.47f, 0.57f).Box(0.55f, 0.53f, 0.6f, 0.57f);

        Road(near, Color.FromHex("#4A4B50"), Marking);
        // Terraces down both pavements: brick fronts with chimneys and rows of pale sash windows.
        near.Paint(Color.FromHex("#8A4B38"));
        Terrace(near, 0.02f, 0.3f, 0.36f, 0.9f, left: true);
        Terrace(near, 0.64f, 0.3f, 0.98f, 0.9f, left: false);
        // The windows go over the fronts and take the same edges and top as the Terrace calls, so
        // each pair must be changed together.
        near.Paint(Color.FromHex("#E3D8C2"));
        TerraceWindows(near, 0.02f, 0.3f, 0.36f, left: true);
        TerraceWindows(near, 0.64f, 0.3f, 0.98f, left: false);
        // A street lamp: the post and dark lantern case first, then the lit pane inside the case.
        near.Paint(Color.FromHex("#1E1F23")).Box(0.24f, 0.5f, 0.25f, 0.86f).Box(0.228f, 0.47f, 0.262f, 0.51f);
        near.Paint(Color.FromHex("#FFE3A0")).Box(0.233f, 0.48f, 0.257f, 0.5f);
        // The red telephone box, front right.
        near.Paint(Color.FromHex("#C8102E"))
            .Box(0.78f, 0.46f, 0.88f, 0.96f)
            .Quad(new(0.775f, 0.46f), new(0.8f, 0.41f), new(0.86f, 0.41f), new(0.885f, 0.46f))
            .Box(0.795f, 0.56f, 0.865f, 0.9f, IconTone.Detail);
        near.Paint(Color.FromHex("#F4EEDC")).Box(0.79f, 0.475f, 0.87f, 0.515f);
        near.Paint(Color.FromHex("#B9D4E0"));
        // Four rows of two panes lie over the detail box. Each is 0.06 tall on a step of 0.075, so
        // the last ends at 0.86, inside the box's 0.9.
        for (int r = 0; r < 4; r++)
            near.Box(0.803f, 0.575f + r * 0.075f, 0.827f, 0.635f + r * 0.075f).Box(0.833f, 0.575f + r * 0.075f, 0.857f, 0.635f + r * 0.075f);
    }

    /// <summary>A row of fronts receding toward the road's vanishing point: tall at the outer edge, low at the inner.</summary>
    private static void Terrace(CardPicture p, float u0, float top, float u1, float bottomOuter, bool left)
    {
        // Inner is the side nearer the road: the right edge of the left terrace and the left edge
        // of the right one. One set of sums then serves both sides.
        float inner = left ? u1 : u0, outer = left ? u0 : u1;
        float innerTop = top + 0.1f, innerBottom = Horizon + 0.02f;
        p.Quad(new(outer, top), new(inner, innerTop), new(inner, innerBottom), new(outer, bottomOuter));
        // Chimneys stand at 1/6, 1/2 and 5/6 of the way inward, following the roofline and getting
        // narrower. Each reaches 0.01 below the roof so that no gap shows.
        for (int k = 0; k < 3; k++)
        {
            float t = (k + 0.5f) / 3f;
            float u = outer + (inner - outer) * t;
            float roof = top + (innerTop - top) * t;
            float w = 0.03f * (1f - t * 0.5f);
            p.Box(u - w * 0.5f, roof - 0.06f * (1f - t * 0.4f), u + w * 0.5f, roof + 0.01f);
        }
    }

    private static void TerraceWindows(CardPicture p, float u0, float top, float u1, bool left)
    {
        float inner = left ? u1 : u0, outer = left ? u0 : u1;
        // Must match the 0.1 drop of the roofline in Terrace, or the windows would drift from the
        // roof.
        float innerTop = top + 0.1f;
        for (int c = 0; c < 4; c++)
        {
            // Puts the columns at about 0.09, 0.34, 0.59 and 0.84 of the way inward. Scale falls
            // with t from about 0.95 to 0.54, shrinking the panes and their row spacing alike.
            float t = (c + 0.35f) / 4f;
            float u = outer + (inner - outer) * t;
            float roof = top + (innerTop - top) * t;
            float scale = 1f - t * 0.55f;
            float w = 0.028f * scale;
            for (int r = 0; r < 3; r++)
            {
                float v = roof + 0.05f + r * 0.12f * scale;
                p.Box(u - w * 0.5f, v, u + w * 0.5f, v + 0.07f * scale);
            }
        }
    }

    private static void Desert(CardPicture far, CardPicture near)
    {
        far.Paint(Color.FromHex("#FFF1C4")).Disc(0.78f, 0.22f, 0.07f);
        far.Paint(Color.FromHex("#B8643A"))
            .Quad(new(0.02f, Horizon), new(0.06f, 0.46f), new(0.24f, 0.46f), new(0.3f, Horizon))
            .Quad(new(0.64f, Horizon), new(0.68f, 0.52f), new(0.8f, 0.52f), new(0.84f, Horizon))
            .Box(0.06f, 0.46f, 0.24f, 0.5f, IconTone.Detail)
            .Box(0.68f, 0.52f, 0.8f, 0.55f, IconTone.Detail);
        // The dunes are painted after the mesas, so the right-hand one covers a mesa's foot.
        far.Paint(Color.FromHex("#E6C88C"))
            .Quad(new(0.3f, Horizon), new(0.38f, 0.6f), new(0.46f, 0.6f), new(0.54f, Horizon))
            .Quad(new(0.8f, Horizon), new(0.88f, 0.59f), new(0.95f, 0.6f), new(1f, Horizon));

        Road(near, Color.FromHex("#5A5048"), Color.FromHex("#F2D27A"));
        // This mound comes before the cacti, so the first of them, with its foot at 0.9, stands on
        // it.
        near.Paint(Color.FromHex("#C9A56C"))
            .Quad(new(0.02f, 0.94f), new(0.1f, 0.86f), new(0.2f, 0.86f), new(0.24f, 0.94f));
        near.Paint(Color.FromHex("#4E7D3A"));
        Cactus(near, 0.13f, 0.9f, 0.34f);
        Cactus(near, 0.84f, 0.95f, 0.42f);
        Cactus(near, 0.66f, 0.72f, 0.12f);
    }

    /// <summary>A trunk with an arm on each side, bent upward.</summary>
    private static void Cactus(CardPicture p, float u, float baseV, float height)
    {
        // All sizes scale with height. For a base of 0.9 and a height of 0.34 the trunk is about
        // 0.037 wide and tops out at 0.56; the left arm leaves it at 0.747 and the right one
        // higher, at 0.696.
        float w = height * 0.11f;
        float top = baseV - height;
        p.Stroke(w, new(u, baseV), new(u, top));
        p.Stroke(w * 0.8f, new(u, baseV - height * 0.45f), new(u - height * 0.16f, baseV - height * 0.45f), new(u - height * 0.16f, baseV - height * 0.75f));
        p.Stroke(w * 0.8f, new(u, baseV - height * 0.6f), new(u + height * 0.15f, baseV - height * 0.6f), new(u + height * 0.15f, baseV - height * 0.85f));
    }

    private static void City(CardPicture far, CardPicture near)
    {
        // The sun sits in the gap the towers leave between 0.45 and 0.55. It is painted first, so
        // anything it shares with them goes behind.
        far.Paint(Color.FromHex("#FFB38A")).Disc(0.5f, Horizon - 0.06f, 0.09f);
        // Left edge, right edge and top; the feet are common to all, just below the horizon.
        var towers = new (float U0, float U1, float Top)[]
        {
            (0.02f, 0.12f, 0.3f), (0.12f, 0.2f, 0.46f), (0.2f, 0.31f, 0.18f), (0.31f, 0.38f, 0.4f), (0.38f, 0.45f, 0.52f),
            (0.55f, 0.62f, 0.48f), (0.62f, 0.72f, 0.22f), (0.72f, 0.8f, 0.38f), (0.8f, 0.9f, 0.14f), (0.9f, 0.98f, 0.34f),
        };
        far.Paint(Color.FromHex("#2B2342"));
        foreach (var (u0, u1, top) in towers)
            far.Box(u0, top, u1, Horizon + 0.01f);
        // A few windows lit in each tower, the same ones on every visit.
        far.Paint(Color.FromHex("#FFD37A"));
        for (int t = 0; t < towers.Length; t++)
        {
            var (u0, u1, top) = towers[t];
            // About one column per 0.03 of width, rounded down: a tower 0.1 wide gets 3 and one
            // 0.08 wide gets 2. The minimum of 2 matters only for a tower narrower than 0.06.
            int columns = Math.Max(2, (int)((u1 - u0) / 0.03f));
            float cell = (u1 - u0) / columns;
            // Rows stop short of the horizon, so the ground does not cut through a window.
            for (float v = top + 0.04f; v < Horizon - 0.04f; v += 0.06f)
            {
                for (int c = 0; c < columns; c++)
                {
                    int row = (int)(v * 100f);
                    // A fixed mix of tower, column and row lights a window when the remainder is 0
                    // or 1. In the first tower's top row, row 34, the remainders are 2, 4 and 1,
                    // so only the third window is lit.
                    if (((t * 31 + c * 17 + row * 13) % 5) < 2)
                        far.Box(u0 + c * cell + cell * 0.25f, v, u0 + (c + 1) * cell - cell * 0.25f, v + 0.03f);
                }
            }
        }

        Road(near, Color.FromHex("#2C2C33"), Marking);
        near.Paint(Color.FromHex("#7A7390"));
        Lamp(near, 0.84f, 0.95f, 0.46f);
        Lamp(near, 0.66f, 0.76f, 0.22f);
        near.Paint(Color.FromHex("#FFD37A"));
        LampHead(near, 0.84f, 0.95f, 0.46f);
        LampHead(near, 0.66f, 0.76f, 0.22f);
    }
}
