using System.Diagnostics.CodeAnalysis;
using Overtake.Engine.Timing;

namespace Overtake.Engine.Diagnostics;

/// <summary>The engine log: console, a file in the data folder, and an in-memory capture for tests.</summary>
public static class Log
{
    public const string FileName = "overtake.log";

    private static readonly Lock Gate = new();
    private static readonly List<LogCapture> Captures = [];
    private static readonly AsyncLocal<object?> Flow = new();
    private const int EarlyLinesKept = 500;

    private static StreamWriter? file;

    // What was logged before the first file was attached (the store opens before the log file
    // can, in the folder the store decides on); written into that file when it opens.
    private static List<(DateTime At, LogLevel Level, string Message)>? early = [];

    /// <summary>Off in tests and benchmarks; the file and captures still receive every line.</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    public static string? FilePath { get; private set; }

    public static void Info(string message) => Write(LogLevel.Info, message, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message, message);

    public static void Error(string message) => Write(LogLevel.Error, message, message);

    public static void Info(ref LogLine message) => Write(LogLevel.Info, ref message);

    public static void Warning(ref LogLine message) => Write(LogLevel.Warning, ref message);

    public static void Error(ref LogLine message) => Write(LogLevel.Error, ref message);

    public static void Exception(Exception exception, string? context = null) =>
        Error(context is null ? exception.ToString() : string.Concat(context, ": ", exception.ToString()));

    /// <summary>Appends to <paramref name="path"/> from now on; the previous run's file becomes "<c>path</c>.1".</summary>
    public static void AttachFile(string path)
    {
        lock (Gate)
        {
            CloseFile();
            try
            {
                if (File.Exists(path))
                    File.Move(path, path + ".1", overwrite: true);
                var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
                file = new StreamWriter(stream) { AutoFlush = true };
                FilePath = path;
                foreach (var (at, level, message) in early ?? [])
                {
                    if (file is null)
                        break;
                    WriteFile(level, message, at);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                WriteConsole(LogLevel.Warning, $"[Log] Cannot write the log file '{path}': {e.Message}");
            }

            early = null;
        }
    }

    /// <summary>
    /// Forgets the lines kept for a file not attached yet and keeps no more; for a process that
    /// will not attach one (a test of what a frame allocates, where each kept line is a string).
    /// </summary>
    internal static void DiscardEarlyLines()
    {
        lock (Gate)
            early = null;
    }

    public static void DetachFile()
    {
        lock (Gate)
            CloseFile();
    }

    /// <summary>
    /// Collects every line logged until the capture is disposed by the flow that began it: the code
    /// it calls, the tasks that code starts and their continuations. Captures may overlap; work
    /// running side by side (tests in parallel) never sees the other's lines.
    /// </summary>
    public static LogCapture BeginCapture()
    {
        // Set in a synchronous call, so the caller's flow keeps it.
        var flow = Flow.Value ??= new object();
        var capture = new LogCapture(flow);
        lock (Gate)
            Captures.Add(capture);
        return capture;
    }

    internal static void EndCapture(LogCapture capture)
    {
        lock (Gate)
            Captures.Remove(capture);
    }

    private static void Write(LogLevel level, ref LogLine message)
    {
        try
        {
            Write(level, message.Text, text: null);
        }
        finally
        {
            message.Release();
        }
    }

    /// <summary>One line to every sink; <paramref name="text"/> is the same line as a string if there is one already.</summary>
    private static void Write(LogLevel level, ReadOnlySpan<char> message, string? text)
    {
        lock (Gate)
        {
            var flow = Flow.Value;
            foreach (var capture in Captures)
            {
                if (ReferenceEquals(capture.Flow, flow))
                    capture.Add(text ??= message.ToString());
            }
            if (ConsoleEnabled)
                WriteConsole(level, message);
            if (file is not null)
                WriteFile(level, message, WallClock.UtcDateTime);
            else if (early is { Count: < EarlyLinesKept })
                early.Add((WallClock.UtcDateTime, level, text ??= message.ToString()));
        }
    }

    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The log is the console's one writer")]
    private static void WriteConsole(LogLevel level, ReadOnlySpan<char> message)
    {
        var writer = level == LogLevel.Info ? Console.Out : Console.Error;
        writer.Write(Prefix(level));
        writer.WriteLine(message);
    }

    // The file line is put together here rather than in a new string each time.
    private static char[] fileLine = new char[256];

    private static void WriteFile(LogLevel level, ReadOnlySpan<char> message, DateTime at)
    {
        try
        {
            var prefix = Prefix(level);
            int needed = 24 + prefix.Length + message.Length;
            if (fileLine.Length < needed)
                fileLine = new char[Math.Max(needed, fileLine.Length * 2)];
            var line = fileLine.AsSpan();
            at.TryFormat(line, out int n, "yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);
            line[n++] = ' ';
            prefix.CopyTo(line[n..]);
            n += prefix.Length;
            message.CopyTo(line[n..]);
            n += message.Length;
            file!.WriteLine(line[..n]);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // A full disk must not take the game down with it; carry on without the file.
            var path = FilePath;
            CloseFile();
            WriteConsole(LogLevel.Warning, $"[Log] Stopped writing '{path}': {e.Message}");
        }
    }

    private static void CloseFile()
    {
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
        }

        file = null;
        FilePath = null;
    }

    private static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR ",
        _ => "",
    };
}
