namespace Overtake.Engine.Audio;

/// <summary>How a spatial source fades between its minimum and maximum distance.</summary>
public enum AudioRolloff
{
    /// <summary>Inverse distance, bent to reach silence exactly at the maximum distance.</summary>
    Logarithmic,
    Linear,
}
