namespace Overtake.Game.Ads;

/// <summary>
/// The remotely switched interstitial placements that have a button in this game. The other names
/// of the switch list belong to screens the game does not have (experience claims, career levels,
/// revives, missions, level completion) or to a start the PLAY button already covers.
/// </summary>
public static class ButtonPlacements
{
    /// <summary>The garage's PLAY.</summary>
    public const string PlayButton = "Play_Button";

    /// <summary>Back to the garage from the pause menu, and from the results, which keep that button.</summary>
    public const string Home = "Home";

    /// <summary>The pause menu's restart.</summary>
    public const string RestartPauseMenu = "RestartPauseMenu";

    /// <summary>The results' restart after a crash.</summary>
    public const string PlayAgainCrashed = "PlayAgainCrashed";

    public static readonly string[] All = [PlayButton, Home, RestartPauseMenu, PlayAgainCrashed];
}
