using Overtake.Desktop.App;
using Overtake.Desktop.Cli;
using Overtake.Engine.Common;
using Overtake.Engine.Diagnostics;
using Overtake.Game.Content;
using Overtake.Game.Race.Simulation;

namespace Overtake.Desktop.Sim;

/// <summary><c>overtake sim</c>: a headless race with a JSON report on standard output. No window, no devices.</summary>
internal static class SimCommand
{
    public static int Run(IReadOnlyList<string> args)
    {
        var (arguments, error, help) = SimArguments.Parse(args);
        if (help)
        {
            Terminal.Out(SimArguments.Usage);
            return 0;
        }
        if (arguments is null)
        {
            Terminal.Error($"overtake sim: {error}");
            Terminal.Error("Run 'overtake sim --help' for the options.");
            return 2;
        }

        // Standard output carries the report alone; the log still goes to its file.
        Log.ConsoleEnabled = false;
        using var storage = Storage.Open(arguments.DataDir);
        if (storage.Store.ReadOnlyReason is { } readOnly)
            Terminal.Error($"overtake sim: {readOnly}");
        var report = RaceSimulation.Run(arguments.Options, GameScenes.Register);
        string json = Json.ToJson(report);
        Terminal.Out(json);
        if (arguments.JsonPath is { } path)
        {
            try
            {
                File.WriteAllText(path, json + Environment.NewLine);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Terminal.Error($"overtake sim: cannot write {path}: {e.Message}");
                return 1;
            }
        }
        return 0;
    }
}
