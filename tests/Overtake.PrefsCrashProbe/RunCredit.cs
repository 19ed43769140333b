namespace Overtake.PrefsCrashProbe;

/// <summary>The run the credit loop credits over and over: four categories whose experience rounds differently.</summary>
public static class RunCredit
{
    public static readonly int[] Coins = [101, 37, 13, 7];

    /// <summary>Coins per run.</summary>
    public const int Total = 158;

    /// <summary>Experience per run: 10 + 4 + 1 + 1, a tenth of each credit rounded to even.</summary>
    public const int Experience = 16;
}
