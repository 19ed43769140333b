/*
 * Keeps delegates in an array that is replaced, not edited, so a loop over an earlier Items result
 * keeps its snapshot.
 */
using Overtake.Engine.Diagnostics;

namespace Overtake.Engine.UI;

/// <summary>Copy-on-write listeners: adding or removing during an invoke affects the next invoke, not this one.</summary>
internal sealed class ListenerArray<T> where T : Delegate
{
    private T[] _items = [];

    public T[] Items => _items;

    public void Add(T listener) => _items = [.. _items, listener];

    public void Remove(T listener)
    {
        // Delegates match by method and target; a listener added twice loses only its earliest
        // entry.
        int i = Array.IndexOf(_items, listener);
        if (i < 0)
            return;
        var next = new T[_items.Length - 1];
        Array.Copy(_items, 0, next, 0, i);
        Array.Copy(_items, i + 1, next, i, next.Length - i);
        _items = next;
    }

    public void Clear() => _items = [];

    public void Report(Exception e, T listener) => Log.Exception(e, $"[UI] Listener {listener.Method.Name}");
}
