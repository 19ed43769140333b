/*
 * Writes each analytics event as one line of JSON at the end of a file. Append opens the file on
 * first use, formats the event with ToJsonLine and flushes it; the first I/O or access failure
 * closes the writer and turns later appends into no-ops.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Overtake.Engine.Diagnostics;

namespace Overtake.Platform.Analytics;

/// <summary>Appends events to "analytics.jsonl", one JSON object a line. A file that cannot be written is reported once and left alone.</summary>
internal sealed class EventLogFile(string path) : IDisposable
{
    private StreamWriter? _writer;
    private bool _failed;

    public string Path { get; } = path;

    public void Append(AnalyticsEvent e, DateTime utc)
    {
        if (_failed)
            return;
        try
        {
            _writer ??= new StreamWriter(new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { AutoFlush = true };
            _writer.WriteLine(ToJsonLine(e, utc));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _failed = true;
            Log.Warning($"[Analytics] Cannot write {Path}: {ex.Message}; events stay in memory only");
            Dispose();
        }
    }

    public static string ToJsonLine(AnalyticsEvent e, DateTime utc)
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the JSON writer, which flushes it into the buffer before the
        // bytes are read below.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("event", e.Name);
            json.WriteString("utc", utc.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            json.WriteNumber("t", Math.Round(e.Time, 3));
            foreach (var (key, value) in e.Fields)
            {
                // JSON has no number for NaN or infinity and WriteNumber would throw, so such a
                // double is written as a string.
                if (value is double d && double.IsFinite(d))
                    json.WriteNumber(key, d);
                else
                    json.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture));
            }
            json.WriteEndObject();
        }
        // GetBuffer may be longer than what was written, hence the explicit length.
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    public void Dispose()
    {
        try
        {
            // Closing can fail as well, for instance on a full disk; that must not escape from
            // Append's error handling or from shutdown.
            _writer?.Dispose();
        }
        catch (IOException)
        {
        }
        _writer = null;
    }
}
