namespace Overtake.Game.World.Generators;

/// <summary>The cell alphabet the layout generators share, and the direction table.</summary>
public static class CityCells
{
    public const string Road = "_";
    public const string House = "a";
    public const string Empty = " ";

    /// <summary>Direction index → step: 0 → +x, 1 → +y, 2 → −x, 3 → −y.</summary>
    public static readonly (int Dx, int Dy)[] Directions = [(1, 0), (0, 1), (-1, 0), (0, -1)];
}
