using System.Numerics;

namespace Overtake.Engine.UI;

public enum IconPartKind
{
    /// <summary>A filled convex polygon, <see cref="IconPart.Points"/> in order.</summary>
    Polygon,

    /// <summary>A filled circle at the first point with radius <see cref="IconPart.Outer"/>.</summary>
    Disc,

    /// <summary>A band between two radii from one angle to another (degrees, clockwise on screen).</summary>
    Ring,

    /// <summary>A thick polyline <see cref="IconPart.Width"/> wide with round joints and ends.</summary>
    Stroke,
}

/// <summary>Which colour a part takes: the image's, or a darker tone of it for cut-outs.</summary>
public enum IconTone
{
    Main,
    Detail,
}

/// <summary>One primitive of a <see cref="VectorIcon"/>, in the unit square with y down.</summary>
public readonly record struct IconPart(IconPartKind Kind, IconTone Tone, Vector2[] Points, float Inner = 0f, float Outer = 0f,
    float From = 0f, float To = 360f, float Width = 0f);
