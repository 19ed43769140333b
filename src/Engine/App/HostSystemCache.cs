using Overtake.Engine.Hosting;

namespace Overtake.Engine.App;

/// <summary>
/// Remembers the current host's system of type <typeparamref name="T"/>, adding it on first use,
/// so a static facade forwards to the running host without a dictionary lookup per call.
/// </summary>
public sealed class HostSystemCache<T> where T : EngineSystem
{
    private T? _cached;

    public T Get(Func<EngineHost, T> create)
    {
        var host = EngineHost.Current;
        var c = _cached;
        if (c is not null && c.Host == host)
            return c;
        c = host.TryGetSystem<T>() ?? host.AddSystem(create(host));
        _cached = c;
        return c;
    }

    /// <summary>The system of the current host, if it has one; never adds it.</summary>
    public static T? Existing => EngineHost.CurrentOrNull?.TryGetSystem<T>();

    /// <summary>Called from the system's shutdown, so a disposed host is not kept alive.</summary>
    public void Forget(T system)
    {
        if (_cached == system)
            _cached = null;
    }
}
