namespace Overtake.Game.World.Traffic;

/// <summary>The stretch of one lane a car covers, from its rear to its front (z).</summary>
public readonly record struct LaneSpan(int Lane, float Rear, float Front);
