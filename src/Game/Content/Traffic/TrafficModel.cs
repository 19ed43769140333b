using Overtake.Engine.Mathematics;

namespace Overtake.Game.Content.Traffic;

/// <summary>One traffic template: its shape, the paints it comes in and how many of it drive.</summary>
public sealed record TrafficModel(string Name, TrafficShape Shape, Color[] Paints, int Count);
