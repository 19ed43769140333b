/*
 * Runs the program as a child process through GameProcess and judges it from outside, by exit
 * code, output lines, standard error and the files left behind. xUnit builds a new instance for
 * each test case, so each has its own temporary folder, which serves as HOME and usually holds the
 * data folder too. The exit codes checked are 0 for a completed or cleanly stopped run, 1 for a
 * chart or window that cannot be had, 2 for a refused start and 3 for a run that was not saved.
 * Sharing one xUnit collection keeps these tests from running in parallel with others in it.
 */
using System.Text.Json;
using Overtake.Tests.Engine.Storage;
using Overtake.Tests.Support;

namespace Overtake.Tests.Desktop;

/// <summary>The command line refuses every bad value with one line and exit code 2, before anything opens or is stored.</summary>
[Collection(ChildProcesses.Name)]
public sealed class CommandLineTests : IDisposable
{
    private readonly TempFolder home = new();

    public void Dispose() => home.Dispose();

    /// <summary>
    /// Arguments paired with text the error line must contain. The rows sit on the edges of each
    /// range: --car takes 0 to 7, so -1 and 8 are both refused. The --mode rows 'OneWay,TwoWay' and
    /// '1' are there because .NET's own enum parsing accepts comma lists and numbers, so a plain
    /// Enum.TryParse would let both through.
    /// </summary>
    public static TheoryData<string[], string> Refused => new()
    {
        { ["--json", ""], "Unrecognized command or argument '--json'" },
        { ["--screenshot", ""], "--screenshot needs a file name, not ''" },
        { ["--data-dir", ""], "--data-dir needs a folder name, not ''" },
        { ["--seed", "x"], "--seed needs a whole number, not 'x'" },
        { ["--at", "3"], "--at goes with --screenshot FILE" },
        { ["--screenshot", "a.png", "--at", "-1"], "--at needs a number of seconds, not '-1'" },
        { ["--size", "10x10"], "--size needs WIDTHxHEIGHT such as 1280x720, not '10x10'" },
        { ["--max-fps", "2000"], "--max-fps needs a whole number from 0 to 1000, not '2000'" },
        { ["--ads", "bogus"], "--ads takes normal, instant" },
        { ["--scene", "99"], "--scene takes a scene name or build index" },
        { ["--scene", "Nowhere"], "--scene takes a scene name or build index" },
        { ["--remote-config", "ftp://x"], "--remote-config needs an http or https address, not 'ftp://x'" },
        { ["--bogus"], "Unrecognized command or argument '--bogus'" },
        { ["sim", "stray"], "Unrecognized command or argument 'stray'" },
        { ["sim", "--json", ""], "--json needs a file name, not ''" },
        { ["sim", "--chart", ""], "--chart needs a file name, not ''" },
        { ["sim", "--car", "9999"], "--car needs a whole number from 0 to 7, not '9999'" },
        { ["sim", "--car", "-1"], "--car needs a whole number from 0 to 7, not '-1'" },
        { ["sim", "--car", "8"], "--car needs a whole number from 0 to 7, not '8'" },
        { ["sim", "--location", "5"], "--location needs a whole number from 0 to 4, not '5'" },
        { ["sim", "--mode", "OneWay,TwoWay"], "--mode takes OneWay, TwoWay, TimeAttack or Bomb, not 'OneWay,TwoWay'" },
        { ["sim", "--mode", "1"], "--mode takes OneWay, TwoWay, TimeAttack or Bomb, not '1'" },
        { ["sim", "--seconds", "NaN"], "--seconds needs a positive number of seconds, not 'NaN'" },
        { ["sim", "--seconds", "0"], "--seconds needs a positive number of seconds, not '0'" },
        { ["sim", "--seed"], "Required argument missing for option: '--seed'" },
        { ["sim", "--data-dir", " "], "--data-dir needs a folder name, not ' '" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void ABadValueIsOneLineAndExitCodeTwo(string[] args, string message)
    {
        var (exit, output, errors) = GameProcess.Run(home.Path, args);

        Assert.Equal(2, exit);
        // Splitting without empty entries ignores the trailing newline but still fails on a second
        // line, such as usage help or a stack trace.
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("overtake: ", line);
        Assert.Contains(message, line);
        Assert.Empty(output);
        // HOME is the temporary folder and the data folder variables are unset, so a data folder
        // made by default would appear under .local here.
        Assert.False(Directory.Exists(home.File(".local")), "nothing may be created for a refused command line");
    }

    [Fact]
    public void WithoutAUsableHomeNoFolderIsChosenBySurprise()
    {
        // The path is named but never created, so HOME points at nothing.
        var missing = home.File("gone");

        var (exit, _, errors) = GameProcess.Run(missing, "sim", "--seconds", "1");

        // The sim arguments are valid in themselves, so the refusal can only come from the home
        // folder.
        Assert.Equal(2, exit);
        Assert.Contains($"the home folder {missing} does not exist; name a data folder with --data-dir DIR or OVERTAKE_DATA_DIR", errors);
        Assert.False(Directory.Exists(missing));
    }

    [Fact]
    public void TheChartOfASimulatedRunIsAPngBesideAnUnchangedReport()
    {
        var chart = home.File("run.png");
        var (exit, output, errors) = GameProcess.Run(home.Path, "sim", "--seconds", "3", "--autopilot", "--data-dir", home.File("data"), "--chart", chart);

        Assert.Equal(0, exit);
        // The chart must not cost the run a clean standard error; Trim lets bare line ends pass.
        Assert.Empty(errors.Trim());
        byte[] png = File.ReadAllBytes(chart);
        // A floor that an empty or header-only file would not reach; the length goes into the
        // failure message.
        Assert.True(png.Length > 1000, $"{png.Length} bytes");
        // The first four bytes of the PNG signature, enough to tell that the file is an image and
        // not text.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        // Single also proves that the whole report is one line of output, with nothing printed
        // around it.
        using var report = JsonDocument.Parse(Assert.Single(output));
        Assert.False(report.RootElement.TryGetProperty("Trace", out _), "the samples stay out of the report");

        // A folder where the file should be: no chart, and the exit code says so.
        var (badExit, _, badErrors) = GameProcess.Run(home.Path, "sim", "--seconds", "1", "--data-dir", home.File("data"), "--chart", home.Path);
        // A folder cannot be written as a file, so this run differs from the one above in its exit
        // code, 1 instead of 0.
        Assert.Equal(1, badExit);
        Assert.Contains("cannot write", badErrors);
    }

    [Fact]
    public void TheReportSaysWhetherTheRunWasSavedAndTheExitCodeAgrees()
    {
        var data = home.File("data");
        // Car 3 and location 4 are given explicitly so that the values read back from the report
        // and the store can be traced to this run.
        var (exit, output, _) = GameProcess.Run(home.Path, "sim", "--seconds", "2", "--car", "3", "--location", "4", "--data-dir", data);
        Assert.Equal(0, exit);
        using (var report = JsonDocument.Parse(Assert.Single(output)))
        {
            Assert.Equal(2, report.RootElement.GetProperty("version").GetInt32());
            Assert.True(report.RootElement.GetProperty("saved").GetBoolean());
            Assert.Equal(3, report.RootElement.GetProperty("car").GetInt32());
            Assert.Equal(4, report.RootElement.GetProperty("location").GetInt32());
        }
        // Reads the store itself, so the report's "saved" is checked against what is on disk.
        Assert.Equal(3, home.StoredIntIn(data, "SelectedPlayerCarIndex"));

        // A second copy holds the folder: the run goes ahead, says it was not saved, and exits 3.
        using var holder = ProbeProcess.Start("hold", data);
        // The second run must not begin before the probe has the folder open for writing, or it
        // could get there first and save.
        holder.WaitForLine(line => line == "open readonly=False");
        var (heldExit, heldOutput, heldErrors) = GameProcess.Run(home.Path, "sim", "--seconds", "2", "--car", "1", "--data-dir", data);
        // The probe's input is closed only after the run has ended, so the folder stays held for
        // the whole of it.
        holder.EndInput();

        Assert.Equal(3, heldExit);
        // The run still prints a full report; only the saving failed, which is why the code is 3
        // and not 1 or 2.
        using var held = JsonDocument.Parse(Assert.Single(heldOutput));
        Assert.False(held.RootElement.GetProperty("saved").GetBoolean());
        Assert.StartsWith("Another copy of the game is using", held.RootElement.GetProperty("notSavedBecause").GetString());
        Assert.Contains("the run's results were not saved", heldErrors);
        // The held run asked for car 1, so finding 3 here proves that it left the first run's
        // value alone.
        Assert.Equal(3, home.StoredIntIn(data, "SelectedPlayerCarIndex"));
    }

    [Fact]
    public void WhatTheStoreSaysWhileOpeningReachesTheLogFile()
    {
        var data = home.File("data");
        Directory.CreateDirectory(data);
        // Not valid JSON, so the store has to deal with an unreadable file while it opens.
        File.WriteAllText(Path.Combine(data, "prefs.json"), "garbage");

        var (exit, _, _) = GameProcess.Run(home.Path, "sim", "--seconds", "1", "--data-dir", data);

        // A damaged store does not stop the run: it is set aside under a new name and the game
        // goes on.
        Assert.Equal(0, exit);
        // The message arises while the store opens, so finding it here shows that early messages
        // are kept for the log file and not lost.
        var log = File.ReadAllText(Path.Combine(data, "overtake.log"));
        Assert.Contains("[Prefs] Store 'prefs.json' could not be read (", log);
        Assert.Contains("set aside as 'prefs.json.corrupt-", log);
    }

    /// <summary>
    /// The first value becomes DISPLAY for the child process, where null removes the variable. The
    /// second is the exact line expected on standard error.
    /// </summary>
    public static TheoryData<string?, string> MissingDisplays => new()
    {
        { null, "overtake: no display to open the window on (DISPLAY is not set)" },
        // A display number no server answers on.
        { ":987", "overtake: no display to open the window on (nothing answers on DISPLAY=:987)" },
    };

    [Theory]
    [MemberData(nameof(MissingDisplays))]
    public void AWindowWithNoDisplayToOpenOnIsOneLineAndExitCodeOneNotACrash(string? display, string message)
    {
        var data = home.File("data");

        // There is no "sim" here, so the program tries to open its window.
        var (exit, output, errors) = GameProcess.RunOn(display, home.Path, "--scene", "CarMainMenu", "--data-dir", data);

        Assert.Equal(1, exit);
        // A display that is named is asked while the host is set up, whose log lines may come first.
        Assert.All(output, line => Assert.StartsWith("[", line));
        Assert.Equal(message, errors.Trim());
        // The log exists even though no window opened, so the data folder was already in use when
        // the display was found missing.
        Assert.True(File.Exists(Path.Combine(data, "overtake.log")));
    }

    /// <summary>
    /// Signal numbers 15, 2 and 1, each run as a separate case with the same outcome expected.
    /// </summary>
    public static TheoryData<int> Signals => [GameProcess.SIGTERM, GameProcess.SIGINT, GameProcess.SIGHUP];

    [Theory]
    [MemberData(nameof(Signals))]
    public void ASignalIsACleanQuitThatSaves(int signal)
    {
        var data = home.File("data");
        // At 600 seconds the run cannot finish by itself within the wait below, so its end must
        // come from the signal.
        using var game = GameProcess.Start(home.Path, "sim", "--seconds", "600", "--car", "2", "--data-dir", data);
        // The log file opens once the handlers are in place.
        Assert.True(SpinWait.SpinUntil(() => File.Exists(Path.Combine(data, "overtake.log")), TimeSpan.FromSeconds(30)));
        game.Signal(signal);

        // A process killed by the signal's default action would not end with 0, so this shows that
        // the program handled it.
        Assert.Equal(0, game.ExitStatus);
        using var report = JsonDocument.Parse(Assert.Single(game.Lines));
        Assert.Equal("stopped", report.RootElement.GetProperty("ended").GetString());
        Assert.True(report.RootElement.GetProperty("saved").GetBoolean());
        // Car 2 was chosen on the command line, so reading it back proves that the stop still went
        // through the save.
        Assert.Equal(2, home.StoredIntIn(data, "SelectedPlayerCarIndex"));
        Assert.Contains(": quitting cleanly", File.ReadAllText(Path.Combine(data, "overtake.log")));
    }
}
