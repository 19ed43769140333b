using System.Text.Json.Serialization;

namespace Overtake.Game.Race.Simulation;

/// <summary>
/// The report's JSON writer, generated at build time: the reflection-based one spent ~50 ms of
/// every headless run building its metadata. The same options as the engine's <c>Json</c>.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    WriteIndented = false,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(RaceSimReport))]
internal sealed partial class RaceSimReportJson : JsonSerializerContext;
