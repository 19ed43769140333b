using System.Numerics;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Rendering;

namespace Overtake.Game.Content.CarParts;

/// <summary>
/// Draws flat decal artwork onto a plate lying in a slot's local xz plane, facing local +y. Art is
/// laid out in the viewer's terms: u runs to the viewer's right, v up, both −1..1 across the plate.
/// <see cref="Back"/> points toward the car's tail, for designs that stream backwards.
/// </summary>
internal sealed class DecalCanvas
{
    private const float LayerStep = 0.0015f;

    private readonly MeshBuilder _b = new();
    private readonly Vector3 _u;
    private readonly Vector3 _v;

    /// <param name="u">Local offset of u = 1 from the plate's centre.</param>
    /// <param name="v">Local offset of v = 1.</param>
    public DecalCanvas(Vector3 u, Vector3 v, Vector2 back)
    {
        _u = u;
        _v = v;
        Back = back;
    }

    public Vector2 Back { get; }

    /// <summary>Perpendicular to <see cref="Back"/>, a quarter turn anticlockwise.</summary>
    public Vector2 Across => new(-Back.Y, Back.X);

    /// <summary>Metres covered by a canvas step of <paramref name="d"/>.</summary>
    public float Metres(Vector2 d) => (_u * d.X + _v * d.Y).Length();

    /// <summary>Canvas half sizes (u, v) of a square or circle of <paramref name="metres"/> half size.</summary>
    public Vector2 Square(float metres) => new(metres / Metres(Vector2.UnitX), metres / Metres(Vector2.UnitY));

    /// <summary>A rectangle of half sizes <paramref name="half"/> (along its own axis, across), turned to <paramref name="axis"/>.</summary>
    public void Rect(Vector2 centre, Vector2 half, Vector2 axis, Color color, int layer = 0)
    {
        axis = Vector2.Normalize(axis);
        var side = new Vector2(-axis.Y, axis.X);
        var a = axis * half.X;
        var s = side * half.Y;
        Quad(centre - a - s, centre + a - s, centre + a + s, centre - a + s, color, layer);
    }

    /// <summary>A rectangle aligned with u and v.</summary>
    public void Box(Vector2 centre, Vector2 half, Color color, int layer = 0) => Rect(centre, half, Vector2.UnitX, color, layer);

    public void Disc(Vector2 centre, Vector2 radius, Color color, int layer = 0, int segments = 20)
    {
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments;
            float a1 = MathF.Tau * (i + 1) / segments;
            Triangle(centre, centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * radius,
                centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * radius, color, layer);
        }
    }

    public void Triangle(Vector2 p0, Vector2 p1, Vector2 p2, Color color, int layer = 0)
    {
        Vector3 a = At(p0, layer), b = At(p1, layer), c = At(p2, layer);
        // Wound so the face points out of the plate (+y), whichever way u and v run.
        if (Vector3.Cross(b - a, c - a).Y >= 0f)
            _b.AddTriangle(a, b, c, color);
        else
            _b.AddTriangle(a, c, b, color);
    }

    public Mesh Build(string name) => _b.Build(name);

    private void Quad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color color, int layer)
    {
        Triangle(p0, p1, p2, color, layer);
        Triangle(p0, p2, p3, color, layer);
    }

    private Vector3 At(Vector2 p, int layer) => _u * p.X + _v * p.Y + new Vector3(0f, LayerStep * layer, 0f);
}
