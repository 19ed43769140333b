using Overtake.Engine.Core;

namespace Overtake.Engine.UI;

/// <summary>A control's event with a value (a slider's number, a toggle's state); see <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    private readonly ListenerArray<Action<T>> _listeners = new();
    private readonly PersistentCalls _persistent = new();

    public int ListenerCount => _listeners.Items.Length + _persistent.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls <paramref name="methodName"/> on <paramref name="target"/> with the value (or with nothing if it takes none).</summary>
    public void AddPersistentListener(Component target, string methodName) => _persistent.Add(target, methodName);

    public void Invoke(T value)
    {
        if (_persistent.Count > 0)
            _persistent.Invoke(value);
        foreach (var listener in _listeners.Items)
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                _listeners.Report(e, listener);
            }
        }
    }

    internal void CopyPersistentFrom(UiEvent<T> source, Component sourceOwner, Component copyOwner) =>
        _persistent.CopyFrom(source._persistent, sourceOwner, copyOwner);
}
