/*
 * Turns one UI image into triangles in window pixels, appended to the mesh it shares with the icon
 * painter. Draw resolves the colours and the fill amount, then picks a path by shape and by
 * whether the mapping is axis-aligned. A partial fill is made in one of three ways: clipping what
 * was just added to the mesh, cutting the rectangle in local space before mapping it, or sweeping
 * an angle round the centre. Fills go in before outlines, so an outline lies over its own fill.
 */
using System.Numerics;
using Overtake.Engine.UI;
using Raylib_cs;
using Color = Overtake.Engine.Mathematics.Color;
using Image = Overtake.Engine.UI.Image;

namespace Overtake.Desktop.UI;

/// <summary>
/// Draws images: rectangles (rounded or not), circles and rings, with fill amounts and outlines,
/// and hands icons to <see cref="IconPainter"/>. Axis-aligned shapes use raylib's rounded
/// shapes and a scissor for partial fills; turned ones are drawn as transformed polygons. All of
/// it goes into the shared <see cref="UiMesh"/>.
/// </summary>
internal sealed class ShapePainter(UiMesh mesh)
{
    /// <summary>
    /// RadialOutline adds at most five points a pass (four corners and a step) and starts a pass
    /// only below capacity minus four, so it ends within 80. A full turn needs no more than 65
    /// steps and 4 corners, 69 in all.
    /// </summary>
    private const int RadialPointCapacity = 80;

    private readonly IconPainter _icons = new(mesh);

    public void Draw(Image image, in UiElement e, in Matrix3x2 toWindow)
    {
        var fill = e.Apply(image.color);
        var outline = e.Apply(image.outlineColor);
        float fillAmount = Math.Clamp(image.fillAmount, 0f, 1f);
        // Icons leave before the outline check: they have no outline, and any fill amount above
        // zero draws the whole icon.
        if (image.shape == ImageShape.Icon)
        {
            DrawIcon(image, e.Rect, toWindow, fill, fillAmount);
            return;
        }
        // An empty fill still goes on when there is an outline, as an empty gauge keeps its frame.
        if (fillAmount <= 0f && !image.outline)
            return;
        bool aligned = Paint.IsAxisAligned(toWindow);
        switch (image.shape)
        {
            case ImageShape.Circle:
            case ImageShape.Ring:
                DrawRound(image, e.Rect, toWindow, fill, outline, fillAmount, aligned);
                break;
            default:
                if (aligned)
                    DrawAlignedBox(image, WindowRect(e.Rect, toWindow), Paint.ScaleOf(toWindow), fill, outline, fillAmount);
                else
                    DrawTurnedBox(image, e.Rect, toWindow, fill, outline, fillAmount);
                break;
        }
    }

    private void DrawAlignedBox(Image image, Rectangle r, float scale, Color fill, Color outline, float amount)
    {
        bool rounded = image.shape == ImageShape.RoundedRectangle && image.cornerRadius > 0f;
        // Roundness is the corner radius as a share of half the shorter side. In a 100 by 40 box a
        // radius of 5 at scale 2 gives 2 × 5 × 2 / 40 = 0.5; from a radius of 10 the short ends
        // are full half circles.
        float roundness = rounded ? Math.Clamp(2f * image.cornerRadius * scale / MathF.Min(r.Width, r.Height), 0f, 1f) : 0f;
        // About one segment per three pixels of radius: 30 pixels give 10, and the clamp keeps
        // tiny corners at 4 and huge ones at 16.
        int segments = Math.Clamp((int)(image.cornerRadius * scale / 3f), 4, 16);

        if (amount > 0f && fill.A > 0f)
        {
            if (amount < 1f && image.fillMethod == FillMethod.Radial)
                RadialBox(new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f), new Vector2(r.Width, r.Height) * 0.5f, amount, fill);
            else
            {
                // The mark must be taken before the shape is added, because Clip cuts only what
                // comes after it and must leave earlier images whole.
                int mark = mesh.MarkForClip();
                if (rounded)
                    UiGeometry.RoundedRect(mesh, r.X, r.Y, r.Width, r.Height, roundness, segments, Paint.ToRaylib(fill));
                else
                    mesh.Rect(r.X, r.Y, r.Width, r.Height, Paint.ToRaylib(fill));
                if (amount < 1f)
                    Clip(mark, r, image.fillMethod, amount);
            }
        }
        if (image.outline && outline.A > 0f)
        {
            // At least one pixel wide, so a thin outline does not fade out when the interface is
            // scaled down.
            float width = MathF.Max(1f, image.outlineWidth * scale);
            if (rounded)
                UiGeometry.RoundedRectLines(mesh, r.X, r.Y, r.Width, r.Height, roundness, segments, width, Paint.ToRaylib(outline));
            else
                UiGeometry.RectLines(mesh, r.X, r.Y, r.Width, r.Height, width, Paint.ToRaylib(outline));
        }
    }

    private void DrawTurnedBox(Image image, UiRect rect, in Matrix3x2 m, Color fill, Color outline, float amount)
    {
        if (amount > 0f && fill.A > 0f)
        {
            if (amount < 1f && image.fillMethod == FillMethod.Radial)
            {
                // Fan in local space, mapped point by point.
                Span<Vector2> points = stackalloc Vector2[RadialPointCapacity];
                // The outline is worked out in the untransformed box, where its edges are level
                // and upright as EdgePoint requires, and mapped afterwards.
                int n = RadialOutline(rect.Center, rect.Size * 0.5f, amount, points);
                for (int i = 0; i < n; i++)
                    points[i] = Vector2.Transform(points[i], m);
                Fan(Vector2.Transform(rect.Center, m), points[..n], Paint.ToRaylib(fill));
            }
            else
            {
                // The clip is an upright window rectangle and can't follow a turned edge, so the
                // cut is made in local space first. At amount 1 Partial returns the full
                // rectangle.
                Quad(Partial(rect, image.fillMethod, amount), m, Paint.ToRaylib(fill));
            }
        }
        if (image.outline && outline.A > 0f)
        {
            float width = MathF.Max(1f, image.outlineWidth * Paint.ScaleOf(m));
            var a = Vector2.Transform(rect.Position, m);
            var b = Vector2.Transform(new Vector2(rect.XMax, rect.Y), m);
            var c = Vector2.Transform(new Vector2(rect.XMax, rect.YMax), m);
            var d = Vector2.Transform(new Vector2(rect.X, rect.YMax), m);
            var col = Paint.ToRaylib(outline);
            UiGeometry.Line(mesh, a, b, width, col);
            UiGeometry.Line(mesh, b, c, width, col);
            UiGeometry.Line(mesh, c, d, width, col);
            UiGeometry.Line(mesh, d, a, width, col);
        }
    }

    private void DrawRound(Image image, UiRect rect, in Matrix3x2 m, Color fill, Color outline, float amount, bool aligned)
    {
        float scale = Paint.ScaleOf(m);
        var centre = Vector2.Transform(rect.Center, m);
        // The circle fits the shorter side and stays centred in a rectangle that is not square.
        float radius = MathF.Min(MathF.Abs(rect.Width), MathF.Abs(rect.Height)) * 0.5f * scale;
        // An inner radius of 0 makes the ring a full disc, which is how circles are drawn, and
        // also rings thicker than their radius.
        float inner = image.shape == ImageShape.Ring ? MathF.Max(0f, radius - image.thickness * scale) : 0f;
        int segments = Math.Clamp((int)(radius * 0.5f), 24, 96);
        if (amount > 0f && fill.A > 0f)
        {
            var col = Paint.ToRaylib(fill);
            if (image.fillMethod == FillMethod.Radial || amount >= 1f)
            {
                // Twelve o'clock, clockwise; raylib's angles already run clockwise on screen.
                float start = -90f + Paint.RotationOf(m);
                UiGeometry.Ring(mesh, centre, inner, radius, start, start + 360f * amount, UiGeometry.ArcSegments(radius, 360f * amount, segments), col);
            }
            else if (aligned)
            {
                var box = new Rectangle(centre.X - radius, centre.Y - radius, radius * 2f, radius * 2f);
                int mark = mesh.MarkForClip();
                UiGeometry.Ring(mesh, centre, inner, radius, 0f, 360f, segments, col);
                Clip(mark, box, image.fillMethod, amount);
            }
            else
            {
                UiGeometry.Ring(mesh, centre, inner, radius, 0f, 360f, segments, col);
            }
        }
        if (image.outline && outline.A > 0f)
        {
            float width = MathF.Max(1f, image.outlineWidth * scale);
            // The outline is a whole ring whatever the fill amount, and grows inward from the
            // radius so the shape keeps its size.
            UiGeometry.Ring(mesh, centre, radius - width, radius, 0f, 360f, segments, Paint.ToRaylib(outline));
        }
    }

    private void DrawIcon(Image image, UiRect rect, in Matrix3x2 m, Color color, float amount)
    {
        if (amount <= 0f || color.A <= 0f || image.icon is not { } icon)
            return;
        float side = MathF.Min(rect.Width, rect.Height);
        var corner = rect.Center - new Vector2(side * 0.5f);
        // Row-vector order, so the leftmost step applies first: scale the unit square, move it to
        // the centred square's corner, then map to the window. In a 40 by 20 rectangle at the
        // origin, side is 20 and corner (10, 0), so (1, 1) lands at (30, 20) before m.
        var unit = Matrix3x2.CreateScale(side) * Matrix3x2.CreateTranslation(corner) * m;
        _icons.Draw(icon, unit, color);
    }

    /// <summary>Cuts what was drawn since <paramref name="mark"/> to the filled part, on whole pixels as a scissor would.</summary>
    private void Clip(int mark, Rectangle r, FillMethod method, float amount)
    {
        // Outer sides round outward so that no partly covered edge pixel is lost; only the fill's
        // moving side rounds to nearest.
        int x0 = (int)MathF.Floor(r.X);
        int y0 = (int)MathF.Floor(r.Y);
        int x1 = (int)MathF.Ceiling(r.X + r.Width);
        int y1 = (int)MathF.Ceiling(r.Y + r.Height);
        if (method == FillMethod.Horizontal)
            x1 = (int)MathF.Round(r.X + r.Width * amount);
        else
            y0 = (int)MathF.Round(r.Y + r.Height * (1f - amount));
        mesh.ClipTo(mark, x0, y0, Math.Max(x0, x1), Math.Max(y0, y1));
    }

    /// <summary>
    /// Keeps the same sides as Clip, left or bottom, but in local units and without rounding.
    /// </summary>
    private static UiRect Partial(UiRect r, FillMethod method, float amount) => method == FillMethod.Horizontal
        ? r with { Width = r.Width * amount }
        : new UiRect(r.X, r.Y + r.Height * (1f - amount), r.Width, r.Height * amount);

    private void Quad(UiRect r, in Matrix3x2 m, Raylib_cs.Color col)
    {
        var a = Vector2.Transform(r.Position, m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        var c = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        mesh.Quad(a, b, c, d, col);
    }

    /// <summary>
    /// The box is already in window pixels here, so the points go to the fan unmapped.
    /// </summary>
    private void RadialBox(Vector2 centre, Vector2 half, float amount, Color fill)
    {
        Span<Vector2> points = stackalloc Vector2[RadialPointCapacity];
        int n = RadialOutline(centre, half, amount, points);
        Fan(centre, points[..n], Paint.ToRaylib(fill));
    }

    /// <summary>Triangles from a centre to each pair of neighbouring points.</summary>
    private void Fan(Vector2 centre, ReadOnlySpan<Vector2> points, Raylib_cs.Color col)
    {
        if (points.Length < 2)
            return;
        // The centre has to be added first: it takes index c and the points follow from c + 1.
        // Three points need 4 vertices and 6 indices, giving triangles (c, c+1, c+2) and (c, c+2,
        // c+3).
        int c = mesh.Reserve(points.Length + 1, 3 * (points.Length - 1));
        mesh.Add(centre, col);
        foreach (var p in points)
            mesh.Add(p, col);
        for (int i = 1; i < points.Length; i++)
            mesh.Triangle(c, c + i, c + i + 1);
    }

    /// <summary>Points on the box edge from twelve o'clock clockwise through <paramref name="amount"/> of a turn, corners included.</summary>
    private static int RadialOutline(Vector2 centre, Vector2 half, float amount, Span<Vector2> points)
    {
        const int steps = 64;
        float end = amount * MathF.Tau;
        int n = 0;
        float previous = 0f;
        for (int i = 0; i <= steps && n < points.Length - 4; i++)
        {
            // The 64 steps divide the filled sweep, not the full turn, so the last point lands on
            // the end angle at any amount.
            float a = MathF.Min(end, end * i / steps);
            // Corners sit at fixed sweep angles; add any passed since the last point so the edge stays straight.
            for (int k = 0; k < 4; k++)
            {
                float corner = CornerSweep(half, k);
                // Both comparisons are strict, so a corner that falls exactly on a step is added
                // once, by the step below. Corners are tested in rising angle, which keeps the
                // points in sweep order.
                if (corner > previous && corner < a)
                    points[n++] = EdgePoint(centre, half, corner);
            }
            points[n++] = EdgePoint(centre, half, a);
            previous = a;
        }
        return n;
    }

    /// <summary>Sweep angle (from twelve o'clock, clockwise) of corner k: top-right, bottom-right, bottom-left, top-left.</summary>
    private static float CornerSweep(Vector2 half, int k)
    {
        // The arguments are x then y because the angle is measured from straight up. A square
        // gives 45, 135, 225 and 315 degrees; a box twice as wide as high gives about 63, 117, 243
        // and 297.
        float toTopRight = MathF.Atan2(half.X, half.Y);
        return k switch
        {
            0 => toTopRight,
            1 => MathF.PI - toTopRight,
            2 => MathF.PI + toTopRight,
            _ => MathF.Tau - toTopRight,
        };
    }

    private static Vector2 EdgePoint(Vector2 centre, Vector2 half, float sweep)
    {
        // Cosine is negated since y runs down, so sweep 0 points up.
        var d = new Vector2(MathF.Sin(sweep), -MathF.Cos(sweep));
        // The ray leaves the box at whichever side it meets first. A direction almost parallel to
        // a side never meets it, and the huge value lets the other side win: at sweep 0 the result
        // is the middle of the top edge.
        float tx = MathF.Abs(d.X) > 1e-6f ? half.X / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? half.Y / MathF.Abs(d.Y) : float.MaxValue;
        return centre + d * MathF.Min(tx, ty);
    }

    private static Rectangle WindowRect(UiRect rect, in Matrix3x2 m)
    {
        // Two opposite corners are enough only because the mapping is axis-aligned. Taking the
        // minimum and maximum keeps width and height from going negative when the mapping mirrors
        // the image.
        var a = Vector2.Transform(rect.Position, m);
        var b = Vector2.Transform(new Vector2(rect.XMax, rect.YMax), m);
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
