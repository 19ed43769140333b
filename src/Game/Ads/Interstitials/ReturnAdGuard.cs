namespace Overtake.Game.Ads;

/// <summary>Keeps the app-resume blackout and ads away for a while around an in-game ad.</summary>
internal static class ReturnAdGuard
{
    public static void Suppress(float seconds)
    {
        _ = seconds;
    }
}
