namespace Overtake.Platform.Ads.House;

/// <summary>
/// The house network's behaviour, checked once where it comes in: rates within 0..1, times
/// within 0..<see cref="MaxSeconds"/>. Caps are per placement name.
/// </summary>
public sealed record HouseAdSettings
{
    public const float MaxSeconds = 600f;

    /// <summary>Seconds from a load request to its answer.</summary>
    public float LoadLatencySeconds { get; init; } = 1.5f;

    /// <summary>Up to this much more, at random.</summary>
    public float LoadLatencyJitterSeconds { get; init; } = 0.5f;

    /// <summary>Share of loads that fill.</summary>
    public float FillRate { get; init; } = 0.9f;

    /// <summary>How long an interstitial runs before its close control appears.</summary>
    public float InterstitialSeconds { get; init; } = 5f;

    /// <summary>How long a rewarded video must be watched to pay.</summary>
    public float RewardedSeconds { get; init; } = 15f;

    /// <summary>Share of shows that fail instead of coming on screen.</summary>
    public float ShowFailureRate { get; init; }

    /// <summary>Share of closed ads whose closed report is lost (an event that never comes).</summary>
    public float LostCloseRate { get; init; }

    /// <summary>Wait before the background video load tries again after no fill.</summary>
    public float RewardedRetrySeconds { get; init; } = 10f;

    public IReadOnlyDictionary<string, PlacementCap> Caps { get; init; } =
        new Dictionary<string, PlacementCap>(StringComparer.Ordinal) { ["AppStart"] = new(1, 60f) };

    public double InterstitialRevenue { get; init; } = 0.012;
    public double RewardedRevenue { get; init; } = 0.025;
    public double BannerRevenue { get; init; } = 0.0008;

    public static HouseAdSettings Default { get; } = new();

    /// <summary>These settings as <paramref name="mode"/> changes them.</summary>
    public HouseAdSettings For(HouseAdMode mode) => mode switch
    {
        HouseAdMode.Normal => this,
        HouseAdMode.Instant => this with { LoadLatencySeconds = 0f, LoadLatencyJitterSeconds = 0f, FillRate = 1f, ShowFailureRate = 0f, LostCloseRate = 0f },
        HouseAdMode.None => this with { FillRate = 0f },
        HouseAdMode.Flaky => this with
        {
            LoadLatencySeconds = MathF.Max(LoadLatencySeconds, 2f),
            LoadLatencyJitterSeconds = MathF.Max(LoadLatencyJitterSeconds, 4f),
            FillRate = MathF.Min(FillRate, 0.5f),
            ShowFailureRate = MathF.Max(ShowFailureRate, 0.3f),
            LostCloseRate = MathF.Max(LostCloseRate, 0.25f),
        },
        _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, null),
    };
}
