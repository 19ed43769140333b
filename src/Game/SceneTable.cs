namespace Overtake.Game;

/// <summary>
/// Every scene of the game: its name, its build index and the object whose audio source plays
/// its music (empty for a scene without music).
/// </summary>
public static class SceneTable
{
    public static readonly SceneEntry Boot = new("Boot", 0);
    public static readonly SceneEntry CarMainMenu = new("CarMainMenu", 1, "Main Menu Soundtrack");
    public static readonly SceneEntry HighwayDesert = new("HighwayDesert", 2, "GamePlay Soundtrack");

    // Development scenes, reachable with --scene NAME.
    public static readonly SceneEntry Sandbox = new("Sandbox", 10);
    public static readonly SceneEntry Placeholder = new("Placeholder", 11);
    public static readonly SceneEntry WorldPreview = new("WorldPreview", 12);
    public static readonly SceneEntry TrafficPreview = new("TrafficPreview", 13);
    public static readonly SceneEntry CarPartsPreview = new("CarPartsPreview", 14);
    public static readonly SceneEntry CarPartsPreviewRear = new("CarPartsPreviewRear", 15);
    public static readonly SceneEntry AdsPreview = new("AdsPreview", 16, "Main Menu Soundtrack");

    public static readonly SceneEntry[] All = [Boot, CarMainMenu, HighwayDesert, Sandbox, Placeholder, WorldPreview, TrafficPreview, CarPartsPreview, CarPartsPreviewRear, AdsPreview];

    /// <summary>The objects whose audio sources play music, whichever scene is loaded.</summary>
    public static readonly string[] MusicSources = [HighwayDesert.Music, CarMainMenu.Music];
}
