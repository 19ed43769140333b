namespace Overtake.Tests.Desktop;

/// <summary>A test theory that needs an X display; without one it is skipped and says why.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No display: set DISPLAY (for example under Xvfb, as .ci/run does) to open the game's window";
    }
}
