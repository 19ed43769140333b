using Overtake.Engine.Rendering;

namespace Overtake.Game.World;

/// <summary>
/// Whether the location's light is low enough (dusk, overcast) that cars drive on their lamps as
/// at night: dark bodies on dark asphalt are otherwise lost a hundred metres ahead.
/// </summary>
public static class RoadLight
{
    /// <summary>A sun weaker than this counts as dim.</summary>
    public const float DimSunIntensity = 0.8f;

    public static bool LampsNeeded => RenderSettings.sunIntensity < DimSunIntensity;
}
