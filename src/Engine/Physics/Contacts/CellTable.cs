using System.Numerics;
using System.Runtime.CompilerServices;

namespace Overtake.Engine.Physics.Contacts;

/// <summary>
/// Column keys to cell numbers in two flat arrays (open addressing, linear probing, backward-shift
/// removal), so a lookup is a multiply, a shift and usually one compare. Never shrinks; grows
/// (allocating) only when more than half full.
/// </summary>
internal sealed class CellTable
{
    private const int Empty = -1;

    private long[] _keys;
    private int[] _values;
    private int _shift;

    public CellTable(int capacity)
    {
        int size = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(8, capacity * 2));
        (_keys, _values, _shift) = Make(size);
    }

    public int Count { get; private set; }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool TryGetValue(long key, out int value)
    {
        var keys = _keys;
        var values = _values;
        int mask = keys.Length - 1;
        for (int i = Home(key); ; i = (i + 1) & mask)
        {
            value = values[i];
            if (value == Empty)
                return false;
            if (keys[i] == key)
                return true;
        }
    }

    /// <summary>Adds a key that is not in the table.</summary>
    public void Add(long key, int value)
    {
        if ((Count + 1) * 2 > _keys.Length)
            Grow();
        Place(key, value);
        Count++;
    }

    public bool Remove(long key)
    {
        int mask = _keys.Length - 1;
        int i = Home(key);
        for (; _values[i] == Empty || _keys[i] != key; i = (i + 1) & mask)
        {
            if (_values[i] == Empty)
                return false;
        }
        // Pull later entries of the same run back over the hole, so every key stays reachable from its home.
        for (int j = (i + 1) & mask; _values[j] != Empty; j = (j + 1) & mask)
        {
            int home = Home(_keys[j]);
            if (((j - home) & mask) >= ((j - i) & mask))
            {
                _keys[i] = _keys[j];
                _values[i] = _values[j];
                i = j;
            }
        }
        _values[i] = Empty;
        Count--;
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Home(long key) => (int)((ulong)key * 0x9E3779B97F4A7C15UL >> _shift);

    private void Place(long key, int value)
    {
        int mask = _keys.Length - 1;
        int i = Home(key);
        while (_values[i] != Empty)
            i = (i + 1) & mask;
        _keys[i] = key;
        _values[i] = value;
    }

    private void Grow()
    {
        var (keys, values) = (_keys, _values);
        (_keys, _values, _shift) = Make(keys.Length * 2);
        for (int i = 0; i < keys.Length; i++)
        {
            if (values[i] != Empty)
                Place(keys[i], values[i]);
        }
    }

    private static (long[] Keys, int[] Values, int Shift) Make(int size)
    {
        var values = new int[size];
        Array.Fill(values, Empty);
        return (new long[size], values, 64 - BitOperations.Log2((uint)size));
    }
}
