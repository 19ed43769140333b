// These tests check what the log writes to the console, so they swap the console's writers.
#pragma warning disable RS0030
using Overtake.Engine.Diagnostics;
using Overtake.Tests.Engine.Storage;

namespace Overtake.Tests.Engine.Diagnostics;

/// <summary>
/// Log is static, so what one test attaches or silences would leak into the next; Dispose puts the
/// shared state back after each test.
/// </summary>
public sealed class LogTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose()
    {
        // The file is detached before the folder that holds it is disposed, so the log no longer
        // has it in use.
        Log.DetachFile();
        Log.ConsoleEnabled = true;
        folder.Dispose();
    }

    [Fact]
    public void TheFileCarriesLevelsWhileCapturesKeepTheMessageAsGiven()
    {
        var path = folder.File(Log.FileName);
        Log.AttachFile(path);
        using var capture = Log.BeginCapture();

        Log.Info("[ZT_API] AddCurrency +5 | 0 -> 5");
        Log.Warning("low fuel");
        Log.Error("no road");
        // This exception was never thrown, so it has no stack trace and its text fits on one line.
        // The line count below relies on that.
        Log.Exception(new InvalidOperationException("boom"), "[Race] Spawn");
        Log.DetachFile();
        Log.Info("after detaching");

        string[] expected =
        [
            "[ZT_API] AddCurrency +5 | 0 -> 5",
            "low fuel",
            "no road",
            "[Race] Spawn: System.InvalidOperationException: boom",
            "after detaching",
        ];
        Assert.Equal(expected, capture.Lines);
        var lines = File.ReadAllLines(path);
        // Five messages were logged, but the last came after detaching, so it is only in the
        // capture. Endings are compared because each file line opens with a timestamp.
        Assert.Equal(4, lines.Length);
        Assert.EndsWith(" [ZT_API] AddCurrency +5 | 0 -> 5", lines[0]);
        Assert.EndsWith(" WARN low fuel", lines[1]);
        Assert.EndsWith(" ERROR no road", lines[2]);
        Assert.EndsWith(" ERROR [Race] Spawn: System.InvalidOperationException: boom", lines[3]);
    }

    [Fact]
    public void InterpolatedLinesReadAsTheLanguagesOwnFormattingWouldHaveThem()
    {
        // Each case writes the same interpolation twice, once for Log and once as a plain string,
        // and the two must agree. With these values the first line reads "+-30 | 0 -> -60", and
        // the one with the long string comes to 1,403 characters.
        int coins = -30;
        float speed = 123.456f;
        string? nothing = null;
        var at = new DateTime(2026, 12, 25, 1, 2, 3, DateTimeKind.Utc);
        string longer = new('x', 700);
        // Logs a line of its own while it is being formatted, so one log call runs inside another.
        var nested = new LogsWhenPrinted();
        (Action Log, string Expected)[] cases =
        [
            (() => Log.Info($"[ZT_API] AddCurrency +{coins} | {0} -> {coins * 2}"), $"[ZT_API] AddCurrency +{coins} | {0} -> {coins * 2}"),
            (() => Log.Info($"{speed:F2} km/h, {speed}"), $"{speed:F2} km/h, {speed}"),
            (() => Log.Warning($"[{coins,6}] [{coins,-6}] [{speed,9:F1}] [{"ab",-4}]"), $"[{coins,6}] [{coins,-6}] [{speed,9:F1}] [{"ab",-4}]"),
            (() => Log.Info($"none: '{nothing}' at {at:yyyy-MM-dd HH:mm}"), $"none: '{nothing}' at {at:yyyy-MM-dd HH:mm}"),
            (() => Log.Error($"{longer}{coins}{longer}"), $"{longer}{coins}{longer}"),
            (() => Log.Info($"outer {nested} done"), $"outer {nested} done"),
        ];

        // Opened only after the array is built: building the expected strings already calls
        // nested.ToString, and the line that logs must not be captured.
        using var capture = Log.BeginCapture();
        foreach (var (log, _) in cases)
            log();

        var expected = new List<string>();
        foreach (var (_, line) in cases)
        {
            // The inner line is complete before the outer one has finished formatting, so it comes
            // first.
            if (line.StartsWith("outer", StringComparison.Ordinal))
                expected.Add("inner line");
            expected.Add(line);
        }
        Assert.Equal(expected, capture.Lines);
    }

    [Fact]
    public void ALineToTheFileAllocatesNothingOnceWarm()
    {
        var path = folder.File(Log.FileName);
        // Keeps the console's own writing out of the measurement.
        Log.ConsoleEnabled = false;
        Log.AttachFile(path);
        int old = 0;
        // Warm-up: the first lines may allocate buffers that later ones reuse.
        for (int i = 0; i < 3; i++)
            Log.Info($"[ZT_API] AddCurrency +{30} | {old} -> {old + 30} at {0.5f:F2}");

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (old = 0; old < 300; old += 30)
        {
            Log.Info($"[ZT_API] AddCurrency +{30} | {old} -> {old + 30} at {0.5f:F2}");
            Log.Info("Player collided with the coin");
        }
        // Read before detaching and before the file is read back, since both could allocate.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Log.DetachFile();
        Assert.Equal(0, allocated);
        var lines = File.ReadAllLines(path);
        // Three warm-up lines plus ten rounds of two. The last round has old at 270, hence "270 ->
        // 300".
        Assert.Equal(23, lines.Length);
        Assert.EndsWith(" [ZT_API] AddCurrency +30 | 270 -> 300 at 0.50", lines[^2]);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} Player collided with the coin$", lines[^1]);
    }

    private sealed class LogsWhenPrinted
    {
        public override string ToString()
        {
            Log.Info($"inner {"line"}");
            return "nested";
        }
    }

    [Fact]
    public void AttachingRotatesThePreviousRunsFile()
    {
        var path = folder.File(Log.FileName);
        // Each attach moves the existing file to ".1" and starts an empty one. By the third run,
        // "run two" has replaced "run one" there, so just one earlier run is kept.
        foreach (var run in new[] { "run one", "run two", "run three" })
        {
            Log.AttachFile(path);
            Log.Info(run);
        }

        Log.DetachFile();
        Assert.EndsWith("run three", Assert.Single(File.ReadAllLines(path)));
        Assert.EndsWith("run two", Assert.Single(File.ReadAllLines(path + ".1")));
    }

    [Fact]
    public void CapturesNestAndSeeOnlyTheirOwnTime()
    {
        Log.Info("before");
        using var outer = Log.BeginCapture();
        using (var inner = Log.BeginCapture())
        {
            Log.Info("both");
            // Disposed early, and again when the using block ends; the second call must not
            // disturb the outer capture. Lines stays readable after disposal.
            inner.Dispose();
            Log.Info("outer only");
            Assert.Equal(["both"], inner.Lines);
        }

        using var later = Log.BeginCapture();
        Log.Warning("last");

        Assert.Equal(["both", "outer only", "last"], outer.Lines);
        Assert.Equal(["last"], later.Lines);
        Assert.True(outer.Contains("only"));
        Assert.False(outer.Contains("before"));
    }

    [Theory]
    [InlineData(true, "i\n", "WARN w\n")]
    [InlineData(false, "", "")]
    public void TheConsoleCanBeSilenced(bool enabled, string expectedOut, string expectedError)
    {
        var (stdout, stderr) = (Console.Out, Console.Error);
        // A fixed newline keeps the expected text the same on every platform.
        using var capturedOut = new StringWriter { NewLine = "\n" };
        using var capturedError = new StringWriter { NewLine = "\n" };
        Console.SetOut(capturedOut);
        Console.SetError(capturedError);
        try
        {
            Log.ConsoleEnabled = enabled;
            Log.Info("i");
            Log.Warning("w");
        }
        finally
        {
            // The real writers go back even if logging throws, and before the assertions, so test
            // output is not swallowed.
            Console.SetOut(stdout);
            Console.SetError(stderr);
        }

        Assert.Equal(expectedOut, capturedOut.ToString());
        Assert.Equal(expectedError, capturedError.ToString());
    }

    [Fact]
    public async Task A_capture_hears_its_own_flow_and_the_tasks_it_starts_but_not_work_beside_it()
    {
        using var capture = Log.BeginCapture();
        using var started = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        // Started outside this flow, as a test running in parallel would be.
        Task beside;
        // Without this the task would inherit the current execution context, and with it the
        // capture opened above, so it would not stand in for unrelated work.
        using (ExecutionContext.SuppressFlow())
        {
            beside = Task.Run(() =>
            {
                using var other = Log.BeginCapture();
                started.Set();
                release.Wait();
                Log.Info("[Beside] its own line");
                Assert.Equal(["[Beside] its own line"], other.Lines);
            });
        }
        // Waits until the other capture is open, so both are live while lines are written on
        // either side.
        started.Wait();
        await Task.Run(() => Log.Info("[Mine] from a task I started"));
        Log.Info("[Mine] on my flow");
        release.Set();
        // Awaited while this capture is still open, so a leaked "[Beside]" line would show up
        // below. It also brings a failed assertion inside the task out into this test.
        await beside;

        Assert.Equal(["[Mine] from a task I started", "[Mine] on my flow"], capture.Lines);
    }
}
