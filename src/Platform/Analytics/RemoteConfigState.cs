using Overtake.Engine.App;
using Overtake.Engine.Diagnostics;

namespace Overtake.Platform.Analytics;

/// <summary>
/// The analytics remote configuration of one host. It becomes ready when a read or fetch brings
/// good values; a failed one changes nothing, so values already received stay in force.
/// Results of a fetch are applied on the main thread, at the end of a frame.
/// </summary>
public sealed class RemoteConfigState
{
    private Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private Task<RemoteConfigLoad>? _pending;

    public bool IsReady { get; private set; }

    /// <summary>New values arrived; raised on the main thread.</summary>
    public event Action? Updated;

    /// <summary>The fetch under way, if any (tests await it instead of counting frames).</summary>
    internal Task? Pending => _pending;

    public string GetString(string key, string defaultValue) =>
        _values.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>Reads the file at once, or starts a fetch from <paramref name="url"/>; a fetch already under way is left to finish.</summary>
    internal void Load(string? filePath, string? url, TimeSpan timeout)
    {
        if (url is not null)
        {
            if (_pending is null)
                _pending = Task.Run(() => RemoteConfigSources.FetchAsync(url, timeout));
            return;
        }
        if (filePath is null)
        {
            Log.Info("[Analytics] No remote configuration source; remote values keep their defaults");
            return;
        }
        if (!File.Exists(filePath))
        {
            Log.Info($"[Analytics] No remote configuration at {filePath}; remote values keep their defaults");
            return;
        }
        Take(RemoteConfigSources.ReadFile(filePath));
    }

    internal void Poll()
    {
        if (_pending is not { IsCompleted: true } done)
            return;
        _pending = null;
#pragma warning disable RS0030 // the load has finished: its result is read, not waited for
        Take(done.IsCompletedSuccessfully ? done.Result : RemoteConfigLoad.Failed("remote configuration", done.Exception?.GetBaseException().Message ?? "cancelled"));
#pragma warning restore RS0030
    }

    /// <summary>Replaces every value and reports the update (the scripted path of tests, and the end of a good load).</summary>
    internal void Apply(IReadOnlyDictionary<string, string> values)
    {
        _values = new Dictionary<string, string>(values, StringComparer.Ordinal);
        IsReady = true;
        SafeEvents.Raise(Updated, "[Analytics] remote configuration handler");
    }

    /// <summary>Values that were simply there, with no update reported (cached from an earlier session, say).</summary>
    internal void ApplyQuietly(IReadOnlyDictionary<string, string> values)
    {
        _values = new Dictionary<string, string>(values, StringComparer.Ordinal);
        IsReady = true;
    }

    internal void Reset()
    {
        Updated = null;
        _pending = null;
    }

    private void Take(RemoteConfigLoad load)
    {
        if (load.Values is null)
        {
            Log.Warning($"[Analytics] Remote configuration from {load.Source} ignored: {load.Error}");
            return;
        }
        Log.Info($"[Analytics] Remote configuration: {load.Values.Count} values from {load.Source}");
        Apply(load.Values);
    }
}
