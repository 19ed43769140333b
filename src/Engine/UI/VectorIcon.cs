using System.Numerics;

namespace Overtake.Engine.UI;

/// <summary>
/// A picture made of primitives in a unit square (y down), drawn in order over the largest centred
/// square of an <see cref="Image"/> whose shape is <see cref="ImageShape.Icon"/>. Content makes them once.
/// </summary>
public sealed class VectorIcon(string name)
{
    private readonly List<IconPart> _parts = [];

    public string Name { get; } = name;

    public IReadOnlyList<IconPart> Parts => _parts;

    public VectorIcon Triangle(Vector2 a, Vector2 b, Vector2 c, IconTone tone = IconTone.Main) =>
        Add(new IconPart(IconPartKind.Polygon, tone, [a, b, c]));

    public VectorIcon Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, IconTone tone = IconTone.Main) =>
        Add(new IconPart(IconPartKind.Polygon, tone, [a, b, c, d]));

    public VectorIcon Box(float x0, float y0, float x1, float y1, IconTone tone = IconTone.Main) =>
        Quad(new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1), tone);

    public VectorIcon Disc(Vector2 centre, float radius, IconTone tone = IconTone.Main) =>
        Add(new IconPart(IconPartKind.Disc, tone, [centre], Outer: radius));

    public VectorIcon Ring(Vector2 centre, float inner, float outer, float from = 0f, float to = 360f, IconTone tone = IconTone.Main) =>
        Add(new IconPart(IconPartKind.Ring, tone, [centre], inner, outer, from, to));

    public VectorIcon Stroke(float width, params Vector2[] points) =>
        Add(new IconPart(IconPartKind.Stroke, IconTone.Main, points, Width: width));

    public override string ToString() => Name;

    private VectorIcon Add(IconPart part)
    {
        _parts.Add(part);
        return this;
    }
}
