using Overtake.Engine.Core;
using Overtake.Engine.UI;

namespace Overtake.Platform.Ads.House;

/// <summary>The canvases the house network draws on, kept across scenes and built once per host.</summary>
internal static class HouseAdLayer
{
    public const string ObjectName = "House Ads";
    public const string BannerObjectName = "House Banner Layer";

    /// <summary>Above the screen fade, so an ad is never hidden by a scene change.</summary>
    public const int SortingOrder = 32000;

    /// <summary>Over the game's screens, under every full-screen layer (curtain, offline notice, fade, ads), which cover it.</summary>
    public const int BannerSortingOrder = 4000;

    public static Transform Create() => Create(ObjectName, SortingOrder);

    public static Transform CreateBanner() => Create(BannerObjectName, BannerSortingOrder);

    private static Transform Create(string name, int order)
    {
        var canvas = UiNodes.Canvas(name, order);
        canvas.SceneObject.KeepAcrossScenes();
        return canvas.Transform;
    }
}
