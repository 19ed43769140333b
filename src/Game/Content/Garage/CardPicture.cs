using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.UI;

namespace Overtake.Game.Content.Garage;

/// <summary>
/// A flat picture for a card's view, drawn in the view's own coordinates (u across, v down, both
/// 0..1) as colour layers of vector icons. Icons fill the largest centred square, so each layer
/// goes on a square as wide as the view and v is squeezed into its middle band.
/// </summary>
internal sealed class CardPicture(string name, Vector2 viewSize)
{
    private readonly List<(Color Color, VectorIcon Icon)> _layers = [];
    private VectorIcon? _icon;

    public string Name { get; } = name;

    /// <summary>Height over width of the view: how much of the square's height it shows.</summary>
    public float Aspect { get; } = viewSize.Y / viewSize.X;

    public Vector2 ViewSize { get; } = viewSize;

    public IReadOnlyList<(Color Color, VectorIcon Icon)> Layers => _layers;

    /// <summary>Starts a layer: what follows is drawn in <paramref name="color"/>, over everything before.</summary>
    public CardPicture Paint(Color color)
    {
        _icon = new VectorIcon(Name + " " + _layers.Count);
        _layers.Add((color, _icon));
        return this;
    }

    public CardPicture Box(float u0, float v0, float u1, float v1, IconTone tone = IconTone.Main)
    {
        Current.Box(u0, Y(v0), u1, Y(v1), tone);
        return this;
    }

    public CardPicture Triangle(float ua, float va, float ub, float vb, float uc, float vc, IconTone tone = IconTone.Main)
    {
        Current.Triangle(new(ua, Y(va)), new(ub, Y(vb)), new(uc, Y(vc)), tone);
        return this;
    }

    /// <summary>A convex four-sided shape, corners in order.</summary>
    public CardPicture Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, IconTone tone = IconTone.Main)
    {
        Current.Quad(P(a), P(b), P(c), P(d), tone);
        return this;
    }

    /// <summary>A circle; <paramref name="radius"/> is a fraction of the view's width.</summary>
    public CardPicture Disc(float u, float v, float radius, IconTone tone = IconTone.Main)
    {
        Current.Disc(new(u, Y(v)), radius, tone);
        return this;
    }

    /// <summary>A round-ended line; <paramref name="width"/> is a fraction of the view's width.</summary>
    public CardPicture Stroke(float width, params Vector2[] points)
    {
        var mapped = new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++)
            mapped[i] = P(points[i]);
        Current.Stroke(width, mapped);
        return this;
    }

    /// <summary>Back from the icon's square to view coordinates (for checks of where parts lie).</summary>
    public Vector2 ToView(Vector2 unit) => new(unit.X, 0.5f + (unit.Y - 0.5f) / Aspect);

    /// <summary>Puts the layers, in order, on <paramref name="view"/>, which must be <see cref="ViewSize"/> big.</summary>
    public void Place(Transform view)
    {
        var square = new Vector2(ViewSize.X, ViewSize.X);
        foreach (var (color, icon) in _layers)
            Ui.Image(view, icon.Name, UiPlace.Centered(square), icon, color, raycastTarget: false);
    }

    private VectorIcon Current => _icon ?? throw new InvalidOperationException("Paint a layer before drawing in it.");

    private float Y(float v) => 0.5f + (v - 0.5f) * Aspect;

    private Vector2 P(Vector2 p) => new(p.X, Y(p.Y));
}
