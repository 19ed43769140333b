namespace Overtake.Platform.Ads;

/// <summary>
/// When each event of one shown ad fires, in real seconds after the show call; null means the
/// event never comes. A script that fails sends show failed and nothing else.
/// </summary>
public sealed record ShowScript(float? Opened, float? Rewarded, float? Closed, float? Clicked = null, float? Failed = null)
{
    /// <summary>Opens at once and closes after <paramref name="seconds"/>; a video pays just before it closes.</summary>
    public static ShowScript ClosesAfter(float seconds) => new(0f, seconds, seconds);

    /// <summary>Opens and then says nothing ever again.</summary>
    public static ShowScript NeverCloses => new(0f, null, null);

    /// <summary>No event at all, not even opened.</summary>
    public static ShowScript Silent => new(null, null, null);

    public static ShowScript FailsAfter(float seconds) => new(null, null, null, null, seconds);

    /// <summary>A video closed early: opened and closed, never rewarded.</summary>
    public static ShowScript ClosedEarly(float seconds) => new(0f, null, seconds);
}
