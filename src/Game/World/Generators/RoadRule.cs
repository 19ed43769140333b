namespace Overtake.Game.World.Generators;

/// <summary>A road piece for a road cell: its shape (1 straight … 4 crossing), its quarter turns and the neighbours that must be road.</summary>
public sealed record RoadRule(int Shape, int QuarterTurns, int[] RoadTowards)
{
    /// <summary>Tried in this order; the first whose neighbours all hold road wins.</summary>
    public static readonly RoadRule[] Table =
    [
        new(4, 0, [0, 1, 2, 3]),
        new(3, 3, [0, 2, 3]),
        new(3, 2, [1, 2, 3]),
        new(3, 1, [0, 1, 2]),
        new(3, 0, [0, 1, 3]),
        new(2, 3, [3, 0]),
        new(2, 2, [2, 3]),
        new(2, 1, [1, 2]),
        new(2, 0, [0, 1]),
        new(1, 1, [1, 3]),
        new(1, 0, [0, 2]),
    ];
}
