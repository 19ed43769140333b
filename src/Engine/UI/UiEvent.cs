using Overtake.Engine.Core;

namespace Overtake.Engine.UI;

/// <summary>
/// A control's event. Persistent listeners (component + method name) are configuration and are
/// called first; code listeners follow in the order added. A throwing listener is logged and the
/// rest still run.
/// </summary>
public sealed class UiEvent
{
    private readonly ListenerArray<Action> _listeners = new();
    private readonly PersistentCalls _persistent = new();

    public int ListenerCount => _listeners.Items.Length + _persistent.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    /// <summary>Removes the code listeners; persistent ones are configuration and stay.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls <paramref name="methodName"/> (no parameters) on <paramref name="target"/>; kept by cloning.</summary>
    public void AddPersistentListener(Component target, string methodName) => _persistent.Add(target, methodName);

    public void Invoke()
    {
        _persistent.Invoke(null);
        foreach (var listener in _listeners.Items)
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                _listeners.Report(e, listener);
            }
        }
    }

    internal void CopyPersistentFrom(UiEvent source, Component sourceOwner, Component copyOwner) =>
        _persistent.CopyFrom(source._persistent, sourceOwner, copyOwner);
}
