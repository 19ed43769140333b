using Overtake.Engine.Core;
using Overtake.Engine.UI;

namespace Overtake.Platform.Ads.House;

/// <summary>The top-most canvas the house network draws on, kept across scenes and built once per host.</summary>
internal static class HouseAdLayer
{
    public const string ObjectName = "House Ads";

    /// <summary>Above the screen fade, so an ad is never hidden by a scene change.</summary>
    public const int SortingOrder = 32000;

    public static Transform Create()
    {
        var canvas = UiNodes.Canvas(ObjectName, SortingOrder);
        canvas.SceneObject.KeepAcrossScenes();
        return canvas.Transform;
    }
}
