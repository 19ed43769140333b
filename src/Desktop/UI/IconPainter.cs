using System.Numerics;
using Overtake.Engine.UI;
using Color = Overtake.Engine.Mathematics.Color;
using RColor = Raylib_cs.Color;

namespace Overtake.Desktop.UI;

/// <summary>
/// Draws a <see cref="VectorIcon"/>'s primitives from its unit square (y down) mapped to the
/// window, so icons scale and turn with their image. Detail parts take a darker tone of the colour.
/// </summary>
internal sealed class IconPainter(UiMesh mesh)
{
    private Matrix3x2 _m;
    private float _scale;
    private float _rotation;

    public void Draw(VectorIcon icon, in Matrix3x2 unitToWindow, Color color)
    {
        _m = unitToWindow;
        _scale = Paint.ScaleOf(unitToWindow);
        _rotation = Paint.RotationOf(unitToWindow);
        var main = Paint.ToRaylib(color);
        var detail = Paint.ToRaylib(Paint.Shade(color, 0.55f));
        var parts = icon.Parts;
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            var col = part.Tone == IconTone.Detail ? detail : main;
            var p = part.Points;
            switch (part.Kind)
            {
                case IconPartKind.Polygon:
                    Polygon(p, col);
                    break;
                case IconPartKind.Disc:
                    UiGeometry.Circle(mesh, P(p[0]), part.Outer * _scale, col);
                    break;
                case IconPartKind.Ring:
                    UiGeometry.Ring(mesh, P(p[0]), part.Inner * _scale, part.Outer * _scale, part.From + _rotation, part.To + _rotation,
                        UiGeometry.ArcSegments(part.Outer * _scale, part.To - part.From, 36), col);
                    break;
                case IconPartKind.Stroke:
                    Stroke(part.Width, p, col);
                    break;
            }
        }
    }

    /// <summary>A thick polyline with round joints and ends.</summary>
    private void Stroke(float width, Vector2[] points, RColor col)
    {
        float w = width * _scale;
        for (int i = 0; i < points.Length; i++)
        {
            var p = P(points[i]);
            UiGeometry.Circle(mesh, p, w * 0.5f, col);
            if (i > 0)
                UiGeometry.Line(mesh, P(points[i - 1]), p, w, col);
        }
    }

    /// <summary>A fan from the first point, as the icon's polygons are convex or fan-shaped.</summary>
    private void Polygon(Vector2[] points, RColor col)
    {
        if (points.Length < 3)
            return;
        int first = mesh.Reserve(points.Length, 3 * (points.Length - 2));
        foreach (var p in points)
            mesh.Add(P(p), col);
        for (int k = 2; k < points.Length; k++)
            mesh.Triangle(first, first + k - 1, first + k);
    }

    private Vector2 P(Vector2 unit) => Vector2.Transform(unit, _m);
}
