using System.Numerics;
using Overtake.Engine.UI;
using static Raylib_cs.Raylib;
using Color = Overtake.Engine.Mathematics.Color;
using RColor = Raylib_cs.Color;

namespace Overtake.Desktop.UI;

/// <summary>
/// The icon set, drawn from primitives in a unit square (y down) mapped to the window, so icons
/// scale and turn with their image. Cut-outs are drawn in a darker tone of the icon's colour.
/// </summary>
internal sealed class IconPainter
{
    private Matrix3x2 _m;
    private float _scale;
    private float _rotation;
    private RColor _color;
    private RColor _detail;

    public void Draw(ImageShape shape, in Matrix3x2 unitToWindow, Color color)
    {
        _m = unitToWindow;
        _scale = Paint.ScaleOf(unitToWindow);
        _rotation = Paint.RotationOf(unitToWindow);
        _color = Paint.ToRaylib(color);
        _detail = Paint.ToRaylib(Paint.Shade(color, 0.55f));
        switch (shape)
        {
            case ImageShape.Coin: Coin(); break;
            case ImageShape.ArrowLeft: Chevron(new(0.62f, 0.18f), new(0.32f, 0.5f), new(0.62f, 0.82f)); break;
            case ImageShape.ArrowRight: Chevron(new(0.38f, 0.18f), new(0.68f, 0.5f), new(0.38f, 0.82f)); break;
            case ImageShape.ArrowUp: Chevron(new(0.18f, 0.62f), new(0.5f, 0.32f), new(0.82f, 0.62f)); break;
            case ImageShape.ArrowDown: Chevron(new(0.18f, 0.38f), new(0.5f, 0.68f), new(0.82f, 0.38f)); break;
            case ImageShape.Play: Tri(new(0.3f, 0.18f), new(0.3f, 0.82f), new(0.84f, 0.5f), _color); break;
            case ImageShape.Pause: Box(0.24f, 0.18f, 0.42f, 0.82f, _color); Box(0.58f, 0.18f, 0.76f, 0.82f, _color); break;
            case ImageShape.Gear: Gear(); break;
            case ImageShape.Lock: Lock(); break;
            case ImageShape.Check: Stroke(0.13f, new(0.18f, 0.52f), new(0.41f, 0.75f), new(0.84f, 0.27f)); break;
            case ImageShape.Close: Stroke(0.13f, new(0.22f, 0.22f), new(0.78f, 0.78f)); Stroke(0.13f, new(0.78f, 0.22f), new(0.22f, 0.78f)); break;
            case ImageShape.Star: Star(); break;
            case ImageShape.Car: Car(); break;
            case ImageShape.Camera: Camera(); break;
            case ImageShape.Home: Home(); break;
            case ImageShape.Restart: Restart(); break;
            case ImageShape.Gift: Gift(); break;
            case ImageShape.Video: Video(); break;
            case ImageShape.Menu: Box(0.16f, 0.22f, 0.84f, 0.32f, _color); Box(0.16f, 0.45f, 0.84f, 0.55f, _color); Box(0.16f, 0.68f, 0.84f, 0.78f, _color); break;
        }
    }

    private void Coin()
    {
        Disc(new(0.5f, 0.5f), 0.47f, _color);
        Ring(new(0.5f, 0.5f), 0.33f, 0.39f, 0f, 360f, _detail);
        Box(0.45f, 0.3f, 0.55f, 0.7f, _detail);
    }

    private void Gear()
    {
        var c = new Vector2(0.5f, 0.5f);
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI / 4f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-dir.Y, dir.X) * 0.075f;
            var inner = c + dir * 0.28f;
            var outer = c + dir * 0.46f;
            QuadUnit(inner - side, outer - side, outer + side, inner + side, _color);
        }
        Ring(c, 0.13f, 0.34f, 0f, 360f, _color);
    }

    private void Lock()
    {
        Ring(new(0.5f, 0.42f), 0.15f, 0.24f, 180f, 360f, _color);
        Box(0.26f, 0.42f, 0.35f, 0.5f, _color);
        Box(0.65f, 0.42f, 0.74f, 0.5f, _color);
        Box(0.18f, 0.48f, 0.82f, 0.9f, _color);
        Disc(new(0.5f, 0.63f), 0.07f, _detail);
        Box(0.47f, 0.63f, 0.53f, 0.78f, _detail);
    }

    private void Star()
    {
        var c = new Vector2(0.5f, 0.53f);
        Span<Vector2> p = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float r = i % 2 == 0 ? 0.48f : 0.2f;
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            p[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        for (int i = 0; i < 10; i++)
            Tri(c, p[i], p[(i + 1) % 10], _color);
    }

    private void Car()
    {
        QuadUnit(new(0.26f, 0.48f), new(0.37f, 0.27f), new(0.66f, 0.27f), new(0.8f, 0.48f), _color);
        Box(0.06f, 0.46f, 0.94f, 0.72f, _color);
        QuadUnit(new(0.33f, 0.46f), new(0.41f, 0.32f), new(0.5f, 0.32f), new(0.5f, 0.46f), _detail);
        QuadUnit(new(0.54f, 0.46f), new(0.54f, 0.32f), new(0.64f, 0.32f), new(0.73f, 0.46f), _detail);
        Wheel(0.27f);
        Wheel(0.73f);
    }

    private void Wheel(float x)
    {
        Disc(new(x, 0.72f), 0.12f, _detail);
        Disc(new(x, 0.72f), 0.05f, _color);
    }

    private void Camera()
    {
        Box(0.34f, 0.2f, 0.6f, 0.32f, _color);
        Box(0.1f, 0.3f, 0.9f, 0.82f, _color);
        Ring(new(0.5f, 0.56f), 0.1f, 0.19f, 0f, 360f, _detail);
        Disc(new(0.78f, 0.4f), 0.04f, _detail);
    }

    private void Home()
    {
        Tri(new(0.5f, 0.12f), new(0.08f, 0.5f), new(0.92f, 0.5f), _color);
        Box(0.2f, 0.48f, 0.8f, 0.88f, _color);
        Box(0.43f, 0.62f, 0.57f, 0.88f, _detail);
    }

    private void Restart()
    {
        var c = new Vector2(0.5f, 0.52f);
        const float r0 = 0.25f, r1 = 0.37f, end = 300f;
        Ring(c, r0, r1, 20f, end, _color);
        float a = end * MathF.PI / 180f;
        var radial = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var tangent = new Vector2(-radial.Y, radial.X);
        var mid = c + radial * ((r0 + r1) * 0.5f);
        Tri(mid + radial * 0.15f, mid - radial * 0.15f, mid + tangent * 0.17f, _color);
    }

    private void Gift()
    {
        Box(0.14f, 0.42f, 0.86f, 0.9f, _color);
        Box(0.08f, 0.3f, 0.92f, 0.44f, _color);
        Box(0.45f, 0.3f, 0.55f, 0.9f, _detail);
        Disc(new(0.39f, 0.23f), 0.09f, _color);
        Disc(new(0.61f, 0.23f), 0.09f, _color);
    }

    private void Video()
    {
        Box(0.08f, 0.24f, 0.7f, 0.76f, _color);
        Tri(new(0.68f, 0.5f), new(0.94f, 0.28f), new(0.94f, 0.72f), _color);
        Tri(new(0.3f, 0.37f), new(0.3f, 0.63f), new(0.52f, 0.5f), _detail);
    }

    private void Chevron(Vector2 a, Vector2 tip, Vector2 b) => Stroke(0.14f, a, tip, b);

    /// <summary>A thick polyline with round joints and ends.</summary>
    private void Stroke(float width, params ReadOnlySpan<Vector2> points)
    {
        float w = width * _scale;
        for (int i = 0; i < points.Length; i++)
        {
            var p = P(points[i]);
            DrawCircleV(p, w * 0.5f, _color);
            if (i > 0)
                DrawLineEx(P(points[i - 1]), p, w, _color);
        }
    }

    private Vector2 P(Vector2 unit) => Vector2.Transform(unit, _m);

    private void Tri(Vector2 a, Vector2 b, Vector2 c, RColor col) => DrawTriangle(P(a), P(b), P(c), col);

    private void QuadUnit(Vector2 a, Vector2 b, Vector2 c, Vector2 d, RColor col)
    {
        Tri(a, b, c, col);
        Tri(a, c, d, col);
    }

    private void Box(float x0, float y0, float x1, float y1, RColor col) => QuadUnit(new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1), col);

    private void Disc(Vector2 c, float r, RColor col) => DrawCircleV(P(c), r * _scale, col);

    private void Ring(Vector2 c, float inner, float outer, float from, float to, RColor col) =>
        DrawRing(P(c), inner * _scale, outer * _scale, from + _rotation, to + _rotation, 36, col);
}
