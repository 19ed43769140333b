namespace Overtake.Platform.Ads;

/// <summary>Banner sizes in reference pixels at 1920×1080.</summary>
public enum BannerSize
{
    /// <summary>A thin strip across the top or bottom.</summary>
    Standard,

    /// <summary>A taller strip.</summary>
    Large,
}
