using System.Numerics;
using Overtake.Engine.UI;
using static Raylib_cs.Raylib;
using Color = Overtake.Engine.Mathematics.Color;
using RColor = Raylib_cs.Color;

namespace Overtake.Desktop.UI;

/// <summary>
/// Draws a <see cref="VectorIcon"/>'s primitives from its unit square (y down) mapped to the
/// window, so icons scale and turn with their image. Detail parts take a darker tone of the colour.
/// </summary>
internal sealed class IconPainter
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
                    for (int k = 2; k < p.Length; k++)
                        DrawTriangle(P(p[0]), P(p[k - 1]), P(p[k]), col);
                    break;
                case IconPartKind.Disc:
                    DrawCircleV(P(p[0]), part.Outer * _scale, col);
                    break;
                case IconPartKind.Ring:
                    DrawRing(P(p[0]), part.Inner * _scale, part.Outer * _scale, part.From + _rotation, part.To + _rotation, 36, col);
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
            DrawCircleV(p, w * 0.5f, col);
            if (i > 0)
                DrawLineEx(P(points[i - 1]), p, w, col);
        }
    }

    private Vector2 P(Vector2 unit) => Vector2.Transform(unit, _m);
}
