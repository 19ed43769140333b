using Overtake.Desktop.App;
using Overtake.Desktop.Cli;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Storage;
using Overtake.Game.Content;
using Overtake.Game.Content.Audio;
using Overtake.Game.Race.Simulation;

namespace Overtake.Desktop.Sim;

/// <summary><c>overtake sim</c>: a headless race with a JSON report on standard output. No window, no devices.</summary>
internal static class SimCommand
{
    /// <summary>The run went as asked but its results are not in the store on disk.</summary>
    public const int NotSavedExitCode = 3;

    public static int Run(SimArguments arguments)
    {
        // Standard output carries the report alone; the log still goes to its file.
        Log.ConsoleEnabled = false;
        GameSounds.PrepareInBackground();
        using var signals = new QuitSignals();
        Storage storage;
        try
        {
            storage = Storage.Open(arguments.DataDir);
        }
        catch (DataFolderException e)
        {
            Terminal.Error($"overtake sim: {e.Message}");
            return CliRequest.UsageExitCode;
        }

        RaceSimReport report;
        using (storage)
        {
            if (storage.Store.ReadOnlyReason is { } readOnly)
                Terminal.Error($"overtake sim: {readOnly}");
            report = RaceSimulation.Run(arguments.Options, GameScenes.Register, () => signals.QuitRequested);
        }

        // The save at quit is the last word on whether the run's results are on disk.
        if (report.saved && !storage.SavedAtQuit)
        {
            report.saved = false;
            report.notSavedBecause = storage.Store.Problem ?? "the save at quit failed";
        }

        string json = report.ToJson();
        Terminal.Out(json);
        if (!report.saved)
            Terminal.Error($"overtake sim: the run's results were not saved: {report.notSavedBecause}");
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
        if (arguments.ChartPath is { } chartPath && !WriteChart(report, chartPath))
            return 1;
        return report.saved ? 0 : NotSavedExitCode;
    }

    private static bool WriteChart(RaceSimReport report, string path)
    {
        if (report.Trace is not { } trace)
        {
            Terminal.Error($"overtake sim: no run to chart in {path}: the player's car never raced");
            return false;
        }
        try
        {
            RunChartPng.Write(trace, path, $"{report.mode}, seed {report.seed}: {report.ended} after {trace.Elapsed:F0} s");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Terminal.Error($"overtake sim: cannot write {path}: {e.Message}");
            return false;
        }
    }
}
