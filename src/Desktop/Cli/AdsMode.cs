namespace Overtake.Desktop.Cli;

/// <summary>How the simulated ad network behaves: as usual, filling at once, never filling, or unreliably.</summary>
public enum AdsMode
{
    Normal,
    Instant,
    None,
    Flaky,
}
