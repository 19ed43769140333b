using System.Runtime.CompilerServices;

namespace Overtake.Engine.Physics.Contacts;

/// <summary>A growable array of structs, cleared without freeing, so a warmed-up step allocates nothing.</summary>
internal sealed class ValueBuffer<T> where T : struct
{
    private T[] _items;

    public ValueBuffer(int capacity = 64) => _items = new T[capacity];

    public int Count { get; private set; }

    public ref T this[int index] => ref _items[index];

    public ref T Add()
    {
        if (Count == _items.Length)
            Array.Resize(ref _items, _items.Length * 2);
        ref var item = ref _items[Count++];
        item = default;
        return ref item;
    }

    public void Add(in T value) => Add() = value;

    /// <summary>Moves the last item into <paramref name="index"/>; order is not kept.</summary>
    public void RemoveAtSwapBack(int index)
    {
        Count--;
        _items[index] = _items[Count];
        _items[Count] = default;
    }

    /// <summary>Empties the buffer; references held by the items are released.</summary>
    public void Clear()
    {
        if (RuntimeHelpers.IsReferenceOrContainsReferences<T>())
            Array.Clear(_items, 0, Count);
        Count = 0;
    }

    public Span<T> AsSpan() => _items.AsSpan(0, Count);
}
