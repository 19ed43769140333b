namespace Overtake.Game.Ads;

/// <summary>The rewarded placement names: <see cref="AdPlacement"/>'s members and the three that other components show.</summary>
public static class RewardedPlacements
{
    public const string MainMenu = "Main_Menu";
    public const string GameOver = "Game_Over";
    public const string TestDrive = "Test_Drive";

    private static readonly string[] names = Enum.GetNames<AdPlacement>();

    /// <summary>The placement string of <paramref name="placement"/>, without allocating.</summary>
    public static string NameOf(AdPlacement placement) =>
        (uint)placement < (uint)names.Length ? names[(int)placement] : placement.ToString();
}
