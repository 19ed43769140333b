using Overtake.Game.Race.Simulation;

namespace Overtake.Desktop.Sim;

/// <summary>What <c>overtake sim</c> was asked to run, where its store lives and where its report goes.</summary>
public sealed record SimArguments(RaceSimOptions Options, string? DataDir, string? JsonPath);
