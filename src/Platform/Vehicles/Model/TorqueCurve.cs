namespace Overtake.Platform.Vehicles.Model;

/// <summary>Share of the peak torque an engine gives at an RPM: a soft hump that peaks at <c>peakRpm</c>.</summary>
public static class TorqueCurve
{
    private const float AtIdle = 0.6f;
    private const float AtRedline = 0.8f;

    public static float Factor(float rpm, float idleRpm, float peakRpm, float redlineRpm)
    {
        if (rpm <= peakRpm)
        {
            float t = peakRpm > idleRpm ? Math.Clamp((rpm - idleRpm) / (peakRpm - idleRpm), 0f, 1f) : 1f;
            // Rises fast off idle and flattens into the peak.
            return AtIdle + (1f - AtIdle) * (1f - (1f - t) * (1f - t));
        }
        float u = redlineRpm > peakRpm ? Math.Clamp((rpm - peakRpm) / (redlineRpm - peakRpm), 0f, 1f) : 1f;
        return 1f - (1f - AtRedline) * u * u;
    }
}
