using System.Numerics;
using RColor = Raylib_cs.Color;

namespace Overtake.Desktop.UI;

/// <summary>
/// The interface's shapes as indexed triangles: the same outlines raylib's rounded rectangles,
/// rings, sectors and thick lines draw (same corner centres, angles and segment counts, so the
/// same pixels), with shared corners and no degenerate triangles.
/// </summary>
internal static class UiGeometry
{
    // Largest gap, in pixels, between a small circle and its polygon; below what a pixel shows.
    private const float CircleTolerance = 0.1f;

    /// <summary>Corner centres and start angles (degrees, clockwise on screen) of a rounded rectangle, top left first.</summary>
    private static readonly float[] CornerAngles = [180f, 270f, 0f, 90f];

    /// <summary>The corner radius raylib derives from a roundness (share of the shorter side's half).</summary>
    public static float CornerRadius(float width, float height, float roundness) =>
        (width > height ? height : width) * MathF.Min(roundness, 1f) * 0.5f;

    public static void RoundedRect(UiMesh mesh, float x, float y, float w, float h, float roundness, int segments, RColor col)
    {
        float radius = CornerRadius(w, h, roundness);
        if (roundness <= 0f || w < 1f || h < 1f || radius <= 0f)
        {
            mesh.Rect(x, y, w, h, col);
            return;
        }
        int n = 4 * (segments + 1);
        int first = mesh.Reserve(n, 3 * (n - 2));
        for (int corner = 0; corner < 4; corner++)
        {
            var centre = CornerCentre(x, y, w, h, radius, corner);
            for (int k = 0; k <= segments; k++)
                mesh.Add(centre + Direction(CornerAngles[corner] + 90f * k / segments) * radius, col);
        }
        // A convex outline: a fan from its first corner covers it once.
        for (int k = 1; k + 1 < n; k++)
            mesh.Triangle(first, first + k, first + k + 1);
    }

    /// <summary>A band <paramref name="thick"/> wide just outside a rounded rectangle.</summary>
    public static void RoundedRectLines(UiMesh mesh, float x, float y, float w, float h, float roundness, int segments, float thick, RColor col)
    {
        float radius = CornerRadius(w, h, roundness);
        if (radius <= 0f || thick <= 0f)
            return;
        int n = 4 * (segments + 1);
        int first = mesh.Reserve(2 * n, 6 * n);
        for (int corner = 0; corner < 4; corner++)
        {
            var centre = CornerCentre(x, y, w, h, radius, corner);
            for (int k = 0; k <= segments; k++)
            {
                var d = Direction(CornerAngles[corner] + 90f * k / segments);
                mesh.Add(centre + d * radius, col);
                mesh.Add(centre + d * (radius + thick), col);
            }
        }
        for (int k = 0; k < n; k++)
        {
            int a = first + 2 * k;
            int b = first + 2 * ((k + 1) % n);
            mesh.Quad(a, a + 1, b + 1, b);
        }
    }

    /// <summary>Four bars inside the rectangle's edge, the way raylib outlines a plain rectangle.</summary>
    public static void RectLines(UiMesh mesh, float x, float y, float w, float h, float thick, RColor col)
    {
        if (thick > w || thick > h)
            thick = w >= h ? h * 0.5f : w * 0.5f;
        mesh.Rect(x, y, w, thick, col);
        mesh.Rect(x, y + h - thick, w, thick, col);
        mesh.Rect(x, y + thick, thick, h - 2f * thick, col);
        mesh.Rect(x + w - thick, y + thick, thick, h - 2f * thick, col);
    }

    /// <summary>An annulus sector between two angles in degrees (clockwise on screen from +x); a sector when the inner radius is 0.</summary>
    public static void Ring(UiMesh mesh, Vector2 centre, float inner, float outer, float from, float to, int segments, RColor col)
    {
        if (from == to)
            return;
        if (outer < inner)
            (inner, outer) = (outer, inner);
        if (outer <= 0f)
            outer = 0.1f;
        if (to < from)
            (from, to) = (to, from);
        segments = Math.Max(segments, (int)MathF.Ceiling((to - from) / 90f));
        if (inner <= 0f)
        {
            Sector(mesh, centre, outer, from, to, segments, col);
            return;
        }
        float step = (to - from) / segments;
        int first = mesh.Reserve(2 * (segments + 1), 6 * segments);
        for (int k = 0; k <= segments; k++)
        {
            var d = Direction(from + step * k);
            mesh.Add(centre + d * inner, col);
            mesh.Add(centre + d * outer, col);
        }
        for (int k = 0; k < segments; k++)
        {
            int a = first + 2 * k;
            mesh.Quad(a + 1, a, a + 2, a + 3);
        }
    }

    public static void Sector(UiMesh mesh, Vector2 centre, float radius, float from, float to, int segments, RColor col)
    {
        float step = (to - from) / segments;
        int c = mesh.Reserve(segments + 2, 3 * segments);
        mesh.Add(centre, col);
        for (int k = 0; k <= segments; k++)
            mesh.Add(centre + Direction(from + step * k) * radius, col);
        for (int k = 0; k < segments; k++)
            mesh.Triangle(c, c + 1 + k, c + 2 + k);
    }

    /// <summary>A filled circle with raylib's 36 segments, fewer when the circle is so small they cannot show.</summary>
    public static void Circle(UiMesh mesh, Vector2 centre, float radius, RColor col) =>
        Sector(mesh, centre, MathF.Max(radius, 0.1f), 0f, 360f, Math.Min(36, SegmentsFor(radius, CircleTolerance)), col);

    /// <summary>
    /// Segments for an arc: the full circle's <paramref name="segments"/> spread over any sweep would
    /// make a short arc (a gauge's red zone) as finely cut as the whole ring, so a sweep takes only
    /// as many as keep it within the circle tolerance, never more than it had.
    /// </summary>
    public static int ArcSegments(float radius, float sweepDegrees, int segments)
    {
        int enough = (int)MathF.Ceiling(SegmentsFor(radius, CircleTolerance) * MathF.Abs(sweepDegrees) / 360f);
        return Math.Clamp(enough, 1, Math.Max(1, segments));
    }

    /// <summary>How many segments keep a full circle within <paramref name="tolerance"/> pixels of true (at least 8).</summary>
    public static int SegmentsFor(float radius, float tolerance)
    {
        if (radius <= tolerance)
            return 8;
        float halfStep = MathF.Acos(1f - tolerance / radius);
        return Math.Max(8, (int)MathF.Ceiling(MathF.PI / halfStep));
    }

    /// <summary>A bar <paramref name="thick"/> wide centred on the segment, square ends.</summary>
    public static void Line(UiMesh mesh, Vector2 a, Vector2 b, float thick, RColor col)
    {
        var delta = b - a;
        float length = delta.Length();
        if (length <= 0f || thick <= 0f)
            return;
        var r = new Vector2(-delta.Y, delta.X) * (thick / (2f * length));
        mesh.Quad(a - r, a + r, b + r, b - r, col);
    }

    public static void Triangle(UiMesh mesh, Vector2 a, Vector2 b, Vector2 c, RColor col)
    {
        int i = mesh.Reserve(3, 3);
        mesh.Add(a, col);
        mesh.Add(b, col);
        mesh.Add(c, col);
        mesh.Triangle(i, i + 1, i + 2);
    }

    private static Vector2 CornerCentre(float x, float y, float w, float h, float r, int corner) => corner switch
    {
        0 => new Vector2(x + r, y + r),
        1 => new Vector2(x + w - r, y + r),
        2 => new Vector2(x + w - r, y + h - r),
        _ => new Vector2(x + r, y + h - r),
    };

    private static Vector2 Direction(float degrees)
    {
        float a = degrees * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }
}
