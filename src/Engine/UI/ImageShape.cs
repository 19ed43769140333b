namespace Overtake.Engine.UI;

/// <summary>What an <see cref="Image"/> draws. Icons fit the largest centred square of the rectangle.</summary>
public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    Circle,

    /// <summary>A circle outline <see cref="Image.thickness"/> wide; radial fill draws an arc (gauges).</summary>
    Ring,

    Coin,
    ArrowLeft,
    ArrowRight,
    ArrowUp,
    ArrowDown,
    Play,
    Pause,
    Gear,
    Lock,
    Check,
    Close,
    Star,
    Car,
    Camera,
    Home,
    Restart,
    Gift,
    Video,
    Menu,
}
