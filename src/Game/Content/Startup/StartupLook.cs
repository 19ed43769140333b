using Overtake.Engine.Mathematics;

namespace Overtake.Game.Content.Startup;

/// <summary>Drawing orders and colours of the start-up screens.</summary>
internal static class StartupLook
{
    public const int TitleOrder = 0;
    public const int LoaderOrder = 900;

    /// <summary>Above the loader: on the offline path both are up and the question must be answerable.</summary>
    public const int ConsentOrder = 950;

    public const int PrivacyOrder = 41;

    public static readonly Color Background = Color.FromHex("#1B1F2A");
    public static readonly Color Backdrop = new(0.02f, 0.03f, 0.05f, 0.82f);
    public static readonly Color LoaderColor = Color.FromHex("#0E1118");
}
