using Overtake.Engine.Core;

namespace Overtake.Engine.Hosting;

/// <summary>
/// The components that receive one per-frame hook, in the order they joined. Removal leaves a
/// hole that is compacted after the pass, so a hook may add or remove components mid-pass.
/// </summary>
internal sealed class BehaviourList
{
    // Room for a race's coins, cars and props: a coin first switched on mid-race grew the list then.
    private Component?[] _items = new Component?[1024];
    private int _count;
    private int _holes;
    private int _iterating;

    public int Count => _count - _holes;

    public void Add(Component c, ref int slot)
    {
        if (slot >= 0)
            return;
        if (_count == _items.Length)
            Array.Resize(ref _items, _items.Length * 2);
        slot = _count;
        _items[_count++] = c;
    }

    public void Remove(ref int slot)
    {
        if (slot < 0)
            return;
        _items[slot] = null;
        slot = -1;
        _holes++;
        if (_iterating == 0)
            Compact();
    }

    public void Run(Hooks hook)
    {
        _iterating++;
        int i = 0;
        int end = _count;
        while (i < end)
        {
            try
            {
                // One tight loop per hook: a switch inside the loop costs more than the call itself.
                switch (hook)
                {
                    case Hooks.Update: i = RunUpdates(i, end); break;
                    case Hooks.FixedUpdate: i = RunFixedUpdates(i, end); break;
                    default: i = RunLateUpdates(i, end); break;
                }
            }
            catch (Exception e)
            {
                Diagnostics.Log.Exception(e, $"{hook} of {_items[_cursor]}");
                i = _cursor + 1;
            }
        }
        _iterating--;
        if (_iterating == 0 && _holes > 0)
            Compact();
    }

    // Where a pass stood when a hook threw.
    private int _cursor;

    private int RunUpdates(int i, int end)
    {
        for (; i < end; i++)
        {
            _cursor = i;
            _items[i]?.OnUpdate(); // re-read the field: a hook may grow the array
        }
        return i;
    }

    private int RunFixedUpdates(int i, int end)
    {
        for (; i < end; i++)
        {
            _cursor = i;
            _items[i]?.OnFixedUpdate(); // re-read the field: a hook may grow the array
        }
        return i;
    }

    private int RunLateUpdates(int i, int end)
    {
        for (; i < end; i++)
        {
            _cursor = i;
            _items[i]?.OnLateUpdate(); // re-read the field: a hook may grow the array
        }
        return i;
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var c = _items[r];
            if (c is null)
                continue;
            _items[w] = c;
            SlotOf(c) = w;
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }

    // Each component remembers its slot in each of the three lists.
    private ref int SlotOf(Component c)
    {
        if (Owner == Hooks.Update)
            return ref c.UpdateSlot;
        if (Owner == Hooks.FixedUpdate)
            return ref c.FixedUpdateSlot;
        return ref c.LateUpdateSlot;
    }

    public Hooks Owner { get; init; }
}
