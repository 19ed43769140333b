namespace Overtake.Engine.Diagnostics;

/// <summary>The lines logged while it is open, each exactly as passed to <see cref="Log"/>.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly Lock gate = new();
    private readonly List<string> lines = [];

    internal LogCapture(object flow) => Flow = flow;

    /// <summary>The flow whose lines this capture hears.</summary>
    internal object Flow { get; }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (gate)
                return lines.ToArray();
        }
    }

    public bool Contains(string fragment)
    {
        lock (gate)
            return lines.Exists(line => line.Contains(fragment, StringComparison.Ordinal));
    }

    public void Dispose() => Log.EndCapture(this);

    internal void Add(string line)
    {
        lock (gate)
            lines.Add(line);
    }
}
