namespace Overtake.Engine.UI;

/// <summary>What an <see cref="Image"/> draws.</summary>
public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    Circle,

    /// <summary>A circle outline <see cref="Image.thickness"/> wide; radial fill draws an arc (gauges).</summary>
    Ring,

    /// <summary>The image's <see cref="Image.icon"/>, fitted to the largest centred square of the rectangle.</summary>
    Icon,
}
