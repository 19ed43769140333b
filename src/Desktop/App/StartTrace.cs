using System.Diagnostics;
using Overtake.Engine.Diagnostics;

namespace Overtake.Desktop.App;

/// <summary>
/// With OVERTAKE_START_TRACE=1, logs "[Start] name +N ms" at the steps of the launch, counted from
/// process start, to show where the time to the first frame goes. Off, each mark is one branch.
/// </summary>
internal static class StartTrace
{
    private static readonly bool Enabled = Environment.GetEnvironmentVariable("OVERTAKE_START_TRACE") == "1";
    private static readonly long StartTicks = Enabled ? ProcessStartTicks() : 0;
    private static int _frames;

    public static void Mark(string step)
    {
        if (Enabled)
            Log.Info($"[Start] {step} +{Stopwatch.GetElapsedTime(StartTicks).TotalMilliseconds:F0} ms, this thread's processor {ThreadProcessorMilliseconds():F1} ms, compiled {System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true)} methods in {System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds:F1} ms");
    }

    /// <summary>Marks a step of each of the first few frames.</summary>
    public static void Frame(string step)
    {
        if (Enabled && _frames < 3)
            Mark($"frame {_frames + 1} {step}");
    }

    public static void EndFrame() => _frames++;

    // Processor time of the calling thread: unlike the elapsed time, it does not grow while the
    // thread waits for a core on a loaded machine.
    private static double ThreadProcessorMilliseconds()
    {
        const int ThreadCpuTimeClock = 3;
        return ClockGetTime(ThreadCpuTimeClock, out var time) == 0 ? time.Seconds * 1e3 + time.Nanoseconds / 1e6 : double.NaN;
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    // The process's start in stopwatch ticks: its start in clock ticks since boot (from
    // /proc/self/stat, 10 ms steps) against the monotonic clock's time since boot.
    private static long ProcessStartTicks()
    {
        try
        {
            var stat = File.ReadAllText("/proc/self/stat");
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            double startSeconds = long.Parse(fields[19], System.Globalization.CultureInfo.InvariantCulture) / 100.0;
            double uptime = double.Parse(File.ReadAllText("/proc/uptime").Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
            return Stopwatch.GetTimestamp() - (long)((uptime - startSeconds) * Stopwatch.Frequency);
        }
        catch (Exception e) when (e is IOException or FormatException or IndexOutOfRangeException or UnauthorizedAccessException)
        {
            return Stopwatch.GetTimestamp();
        }
    }
}
