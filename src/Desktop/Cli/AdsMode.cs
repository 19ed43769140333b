namespace Overtake.Desktop.Cli;

/// <summary>How the simulated ad network behaves: as usual, filling at once, or never filling.</summary>
public enum AdsMode
{
    Normal,
    Instant,
    None,
}
