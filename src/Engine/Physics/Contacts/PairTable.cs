using System.Runtime.InteropServices;

namespace Overtake.Engine.Physics.Contacts;

/// <summary>The live pairs in a list (stable iteration order) with a key index for lookups.</summary>
internal sealed class PairTable
{
    private readonly Dictionary<long, int> _index = new(256);

    public ValueBuffer<ContactPair> Pairs { get; } = new(256);

    public PairTable()
    {
        // The first overwrite of an entry in a table of these key and value types makes 88 B of
        // runtime garbage, once (a removal moves the last pair's entry): made here, not when the
        // race's first pair ends a few seconds in.
        _index[0] = 0;
        _index[0] = 1;
        _index.Clear();
    }

    public int Count => Pairs.Count;

    public ref ContactPair this[int i] => ref Pairs[i];

    /// <summary>The pair's index, adding an empty pair with <paramref name="key"/> if it is new.</summary>
    public int FindOrAdd(long key, out bool added)
    {
        ref int slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_index, key, out bool exists);
        added = !exists;
        if (!exists)
        {
            slot = Pairs.Count;
            Pairs.Add().Key = key;
        }
        return slot;
    }

    public bool TryFind(long key, out int index) => _index.TryGetValue(key, out index);

    public void RemoveAt(int i)
    {
        _index.Remove(Pairs[i].Key);
        int last = Pairs.Count - 1;
        if (i != last)
            _index[Pairs[last].Key] = i;
        Pairs.RemoveAtSwapBack(i);
    }

    public void Clear()
    {
        _index.Clear();
        Pairs.Clear();
    }
}
