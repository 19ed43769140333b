namespace Overtake.Platform.Ads;

/// <summary>Why an ad could not be loaded or shown.</summary>
public sealed record AdError(int Code, string Message)
{
    public const int NoFill = 509;
    public const int NotReady = 520;
    public const int Capped = 524;
    public const int NotInitialized = 508;
    public const int Internal = 510;

    public override string ToString() => $"{Code}: {Message}";
}
