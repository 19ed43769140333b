namespace Overtake.Engine.Audio;

public static class DistanceAttenuation
{
    /// <summary>1 up to <paramref name="minDistance"/>, 0 from <paramref name="maxDistance"/> on.</summary>
    public static float Gain(float distance, float minDistance, float maxDistance, AudioRolloff rolloff)
    {
        if (distance <= minDistance)
            return 1f;
        if (distance >= maxDistance)
            return 0f;
        if (rolloff == AudioRolloff.Linear)
            return 1f - (distance - minDistance) / (maxDistance - minDistance);
        // A plain min/d never reaches zero; shifting it by its value at the maximum does.
        float atMax = minDistance / maxDistance;
        return (minDistance / distance - atMax) / (1f - atMax);
    }
}
