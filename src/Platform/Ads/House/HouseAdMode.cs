namespace Overtake.Platform.Ads.House;

/// <summary>How the house network behaves: as its settings say, filled at once, never filled, or unreliable on purpose.</summary>
public enum HouseAdMode
{
    Normal,

    /// <summary>Every request filled with no wait (demos and tests).</summary>
    Instant,

    /// <summary>No fill, ever.</summary>
    None,

    /// <summary>Slow, often unfilled, shows that fail and closes that are never reported.</summary>
    Flaky,
}
