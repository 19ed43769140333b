using Overtake.Game.Race.Simulation;

namespace Overtake.Desktop.Sim;

/// <summary>What <c>overtake sim</c> was asked to run, where its store lives and where its report and chart go.</summary>
public sealed record SimArguments(RaceSimOptions Options, string? DataDir, string? JsonPath, string? ChartPath = null);
