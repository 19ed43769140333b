/*
 * Picks the screen edge a banner is loaded at.
 */
namespace Overtake.Platform.Ads;

public enum BannerPosition
{
    Top,
    Bottom,
}
