using System.Globalization;
using Overtake.Engine.Diagnostics;

namespace Overtake.Desktop.Diagnostics;

/// <summary>
/// One row per frame (time, frame and work milliseconds, draw calls, bytes allocated) kept in a
/// buffer sized up front and written as CSV at quit, so recording costs a frame nothing.
/// </summary>
internal sealed class FrameLog(string path, int capacity = FrameLog.DefaultCapacity)
{
    /// <summary>Ten minutes at 200 frames a second.</summary>
    public const int DefaultCapacity = 120_000;

    public const string Header = "seconds,frame_ms,work_ms,draw_calls,bytes";

    private readonly Row[] _rows = new Row[capacity];
    private int _count;
    private long _lastAllocated = GC.GetAllocatedBytesForCurrentThread();

    public string Path { get; } = path;

    public int Count => _count;

    public void Record(double seconds, float frameSeconds, float workSeconds, int drawCalls)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        long bytes = allocated - _lastAllocated;
        _lastAllocated = allocated;
        if (_count < _rows.Length)
            _rows[_count++] = new Row(seconds, frameSeconds * 1000f, workSeconds * 1000f, drawCalls, bytes);
    }

    /// <summary>Writes the rows; a failure is logged, never thrown, so quitting still finishes.</summary>
    public bool Save()
    {
        try
        {
            if (System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path)) is { } folder)
                Directory.CreateDirectory(folder);
            using var writer = new StreamWriter(Path);
            writer.WriteLine(Header);
            for (int i = 0; i < _count; i++)
            {
                var r = _rows[i];
                writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{r.Seconds:F4},{r.FrameMs:F3},{r.WorkMs:F3},{r.DrawCalls},{r.Bytes}"));
            }
            Log.Info($"[FrameLog] Wrote {_count} frames to {Path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"[FrameLog] Could not write {Path}: {e.Message}");
            return false;
        }
    }

    private readonly record struct Row(double Seconds, float FrameMs, float WorkMs, int DrawCalls, long Bytes);
}
