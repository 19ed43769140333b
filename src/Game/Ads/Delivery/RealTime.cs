using Overtake.Engine.Timing;

namespace Overtake.Game.Ads.Delivery;

/// <summary>Unscaled real time since start-up, and the check every duration from outside passes.</summary>
internal static class RealTime
{
    /// <summary>No flow waits longer than this, whatever it was asked.</summary>
    public const float LongestWait = 3600f;

    public static float Now => Clock.RealtimeSinceStartup;

    /// <summary>Negative and NaN count as 0; anything longer than <see cref="LongestWait"/> as that.</summary>
    public static float Duration(float seconds) => seconds > 0f ? MathF.Min(seconds, LongestWait) : 0f;
}
