namespace Overtake.Platform.Fade;

/// <summary>How <see cref="ScreenFade"/> covers and uncovers the screen.</summary>
public enum FadeEffect
{
    /// <summary>The screen darkens evenly to the fade colour.</summary>
    Black,

    /// <summary>A flash of white on the way between clear and the fade colour.</summary>
    ThroughWhite,

    /// <summary>A clock-hand sweep from twelve o'clock.</summary>
    Radial,

    /// <summary>A circle closing on the centre of the screen.</summary>
    Iris,

    /// <summary>A curtain drawn from the left edge.</summary>
    HorizontalWipe,
}
