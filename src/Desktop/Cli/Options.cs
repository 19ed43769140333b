namespace Overtake.Desktop.Cli;

/// <summary>What the command line asked for.</summary>
public sealed record Options
{
    public string? DataDir { get; init; }
    public string? Scene { get; init; }
    public int? Seed { get; init; }
    public string? ScreenshotPath { get; init; }
    public float ScreenshotAt { get; init; } = 1f;
    public bool FullScreen { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public AdsMode Ads { get; init; } = AdsMode.Normal;

    /// <summary>Frame-rate cap; 0 lifts the cap and the vsync wait (for measuring).</summary>
    public int? MaxFps { get; init; }

    /// <summary>The autopilot drives the player's car in every race.</summary>
    public bool Autopilot { get; init; }

    /// <summary>Where to write one CSV row per frame at quit (frame and work time, draw calls, bytes).</summary>
    public string? FrameLogPath { get; init; }

    /// <summary>Fetch the remote configuration from here (overrides the services file).</summary>
    public string? RemoteConfigUrl { get; init; }

    /// <summary>The internet gate blocks play while offline (also settable in the services file).</summary>
    public bool RequireOnline { get; init; }
}
