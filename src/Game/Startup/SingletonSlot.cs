using Overtake.Engine.Core;
using Overtake.Engine.Hosting;

namespace Overtake.Game.Startup;

/// <summary>The one live instance of a component in the running host; a copy made later is refused.</summary>
internal sealed class SingletonSlot<T> where T : Component
{
    private T? _value;
    private EngineHost? _host;

    public T? Value => _value is { IsDestroyed: false } v && _host == EngineHost.CurrentOrNull ? v : null;

    /// <summary>True when <paramref name="candidate"/> is (now) the instance; false when another one is.</summary>
    public bool Claim(T candidate)
    {
        if (Value is { } held && !ReferenceEquals(held, candidate))
            return false;
        _value = candidate;
        _host = EngineHost.CurrentOrNull;
        return true;
    }

    public void Release(T candidate)
    {
        if (ReferenceEquals(_value, candidate))
            _value = null;
    }
}
