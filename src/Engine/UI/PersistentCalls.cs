using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Hosting;

namespace Overtake.Engine.UI;

/// <summary>
/// Listeners stored as configuration: a component and a method name, the way a designer wires a
/// button. Unlike a lambda they survive cloning, pointed at the clone's own components.
/// </summary>
internal sealed class PersistentCalls
{
    private (Component Target, string Method)[] _calls = [];

    public int Count => _calls.Length;

    public void Add(Component target, string method) => _calls = [.. _calls, (target, method)];

    public void Clear() => _calls = [];

    public void Invoke(object? argument)
    {
        foreach (var (target, method) in _calls)
        {
            if (target.IsDestroyed)
                continue;
            if (!MessageDispatch.TryCall(target, method, argument))
                Log.Warning($"[UI] {target} has no method '{method}' to call.");
        }
    }

    /// <summary>Takes <paramref name="source"/>'s calls, remapped from the template owner to the clone owner.</summary>
    public void CopyFrom(PersistentCalls source, Component sourceOwner, Component copyOwner)
    {
        var calls = new (Component, string)[source._calls.Length];
        for (int i = 0; i < calls.Length; i++)
        {
            var (target, method) = source._calls[i];
            calls[i] = (CloneCounterpart.Of(target, sourceOwner, copyOwner), method);
        }
        _calls = calls;
    }
}
