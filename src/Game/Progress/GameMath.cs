namespace Overtake.Game.Progress;

/// <summary>The float-to-int conversions the stored values rely on.</summary>
public static class GameMath
{
    /// <summary>Nearest integer, ties to even; an infinite or out-of-range value gives int.MinValue.</summary>
    public static int Nearest(float product) => ToInt(Math.Round((double)product, MidpointRounding.ToEven));

    /// <summary>Truncation toward zero; an infinite or out-of-range value gives int.MinValue.</summary>
    public static int Truncate(float value) => ToInt(Math.Truncate((double)value));

    // The platform's float conversion yields int.MinValue for anything it cannot represent.
    private static int ToInt(double whole) => whole is >= int.MinValue and <= int.MaxValue ? (int)whole : int.MinValue;
}
