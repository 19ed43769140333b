using Overtake.Engine.Mathematics;

namespace Overtake.Engine.UI;

/// <summary>A flat shape or icon in <see cref="Graphic.color"/>, optionally partly filled and outlined.</summary>
public sealed class Image : Graphic
{
    public ImageShape shape = ImageShape.Rectangle;

    /// <summary>What an <see cref="ImageShape.Icon"/> image draws; shared, never changed once made.</summary>
    public VectorIcon? icon;

    /// <summary>Corner radius of a rounded rectangle, reference units.</summary>
    public float cornerRadius = 20f;

    /// <summary>Line width of a ring, reference units.</summary>
    public float thickness = 12f;

    /// <summary>How much of the shape shows, 0..1 (bars, gauges, loading).</summary>
    public float fillAmount = 1f;
    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>Draws an outline of <see cref="outlineWidth"/> in <see cref="outlineColor"/> over the fill.</summary>
    public bool outline;
    public float outlineWidth = 3f;
    public Color outlineColor = Color.White;
}
