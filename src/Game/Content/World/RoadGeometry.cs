namespace Overtake.Game.Content.World;

/// <summary>
/// The road every helper builds against: along +z centred on x = 0, four lanes of 3.5 m (lane 0
/// leftmost), surface top at y = 0, crash barriers at |x| = 7.5.
/// </summary>
public static class RoadGeometry
{
    public const int Lanes = 4;
    public const float LaneWidth = 3.5f;
    public const float EdgeLineX = 7f;
    public const float BarrierX = 7.5f;
    public const float AsphaltHalfWidth = 7.9f;

    /// <summary>Where the roadside begins: nothing of the scenery stands nearer the middle at car height.</summary>
    public const float VergeX = 8f;

    /// <summary>A dash and its gap; every piece length is a multiple, so the dashes run on across joins.</summary>
    public const float DashPeriod = 10f;
    public const float DashLength = 4f;

    /// <summary>Road pieces in laying order.</summary>
    public static readonly float[] PieceLengths = [40f, 60f, 80f];

    public static float LaneX(int lane) => (lane - (Lanes - 1) * 0.5f) * LaneWidth;
}
