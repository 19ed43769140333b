using System.Numerics;
using System.Runtime.CompilerServices;
using Overtake.Engine.Core;

namespace Overtake.Engine.Physics.Contacts;

/// <summary>
/// The world's collider boxes filed by the columns of a flat grid (x and z), so a ray or box
/// query looks only at the colliders near it. Kept current lazily: moved transforms report in and
/// are re-filed at the next query; each step's refreshed boxes are compared once. Colliders that
/// span too many columns are kept apart and met by every query.
/// </summary>
internal sealed class QueryGrid : ITransformWatcher
{
    public const float CellSize = 8f;
    private const int LargeCells = 256;

    private readonly ShapeTable _shapes;
    private readonly Dictionary<Transform, int> _firstSlotOf = new(1024, ReferenceEqualityComparer.Instance);
    // Sized for a busy road up front: cells are recycled as things move on, so once these tables
    // reach their working size, moving and querying make no garbage.
    private readonly CellTable _cellOf = new(CellCapacity);
    private readonly ValueBuffer<Cell> _cells = new(CellCapacity);
    private readonly ValueBuffer<int> _freeCells = new(CellCapacity);
    private readonly ValueBuffer<int> _liveCells = new(CellCapacity);
    private readonly ValueBuffer<int> _large = new(32);
    private readonly ValueBuffer<int> _pending = new(512);
    private SlotIndex[] _slots = new SlotIndex[1024];
    private int[] _seen = new int[1024];
    private int _stamp;
    private int _syncedStep = -1;
    private int _syncedTopology = int.MinValue;
    private bool _extentDirty;
    private int _minX, _minZ, _maxX, _maxZ;

    // The busiest location files ~800 columns at once; a cell made mid-race costs its slot array.
    private const int ReadyCells = 1280;
    private const int CellCapacity = 2048;

    public QueryGrid(ShapeTable shapes)
    {
        _shapes = shapes;
        for (int i = 0; i < ReadyCells; i++)
        {
            _cells.Add(new Cell { Slots = new int[16] });
            _freeCells.Add(i);
        }
    }

    /// <summary>Cells holding at least one collider, for tests and diagnostics.</summary>
    public int CellCount => _cellOf.Count;

    public void Add(int slot)
    {
        EnsureSlots(slot + 1);
        var t = _shapes[slot].Transform!;
        _slots[slot] = new SlotIndex { Next = _firstSlotOf.TryGetValue(t, out int head) ? head : -1, Filed = Filed.None };
        _firstSlotOf[t] = slot;
        t.Watcher = this;
        MarkPending(slot);
    }

    /// <summary>Call before the shape table forgets the slot.</summary>
    public void Remove(int slot)
    {
        Unfile(slot);
        var t = _shapes[slot].Transform!;
        if (_firstSlotOf.TryGetValue(t, out int head))
        {
            if (head == slot)
            {
                if (_slots[slot].Next >= 0)
                    _firstSlotOf[t] = _slots[slot].Next;
                else
                {
                    _firstSlotOf.Remove(t);
                    if (ReferenceEquals(t.Watcher, this))
                        t.Watcher = null;
                }
            }
            else
            {
                for (int s = head; s >= 0; s = _slots[s].Next)
                {
                    if (_slots[s].Next == slot)
                    {
                        _slots[s].Next = _slots[slot].Next;
                        break;
                    }
                }
            }
        }
        _slots[slot] = default;
    }

    public void Moved(Transform transform)
    {
        if (!_firstSlotOf.TryGetValue(transform, out int slot))
            return;
        for (; slot >= 0; slot = _slots[slot].Next)
            MarkPending(slot);
    }

    /// <summary>Brings every filed box up to date: moved transforms first, then, once per step or topology change, boxes the step refreshed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Sync(int step, int topology)
    {
        // The usual case between steps: nothing moved since the last query.
        if (_pending.Count != 0 || step != _syncedStep || topology != _syncedTopology || _extentDirty)
            SyncChanges(step, topology);
    }

    private void SyncChanges(int step, int topology)
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            int slot = _pending[i];
            _slots[slot].Pending = false;
            if (_shapes[slot].Collider is null)
                continue;
            _shapes.RefreshGeometry(slot, topology);
            Refile(slot);
        }
        _pending.Clear();
        if (step != _syncedStep || topology != _syncedTopology)
        {
            for (int slot = 0; slot < _shapes.HighWater; slot++)
            {
                if (_shapes[slot].Collider is not null && _shapes[slot].BoxVersion != _slots[slot].BoxVersion)
                    Refile(slot);
            }
            _syncedStep = step;
            _syncedTopology = topology;
        }
        if (_extentDirty)
            RecomputeExtent();
    }

    /// <summary>Starts a query: every slot counts as unseen again.</summary>
    public void BeginQuery()
    {
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_seen);
            _stamp = 1;
        }
    }

    /// <summary>True the first time a slot comes up in this query.</summary>
    public bool FirstVisit(int slot)
    {
        if (_seen[slot] == _stamp)
            return false;
        _seen[slot] = _stamp;
        return true;
    }

    public ReadOnlySpan<int> Large => _large.AsSpan();

    /// <summary>The colliders filed in the column at (x, z), or nothing.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ReadOnlySpan<int> CellAt(int x, int z)
    {
        if (!_cellOf.TryGetValue(Key(x, z), out int c))
            return default;
        ref var cell = ref _cells[c];
        return cell.Slots.AsSpan(0, cell.Count);
    }

    /// <summary>The column range that holds any filed collider; false when none is filed.</summary>
    public bool Extent(out int minX, out int minZ, out int maxX, out int maxZ)
    {
        (minX, minZ, maxX, maxZ) = (_minX, _minZ, _maxX, _maxZ);
        return _cellOf.Count > 0;
    }

    public static int Column(float v) => (int)MathF.Floor(Math.Clamp(v / CellSize, -1e9f, 1e9f));

    private void MarkPending(int slot)
    {
        if (_slots[slot].Pending)
            return;
        _slots[slot].Pending = true;
        _pending.Add(slot);
    }

    private void Refile(int slot)
    {
        ref var s = ref _shapes[slot];
        ref var index = ref _slots[slot];
        index.BoxVersion = s.BoxVersion;
        var b = s.Bounds;
        if (!IsFinite(b.Min) || !IsFinite(b.Max))
        {
            Unfile(slot);
            return;
        }
        var min = b.Min;
        var max = b.Max;
        int x0 = Column(min.X), z0 = Column(min.Z), x1 = Column(max.X), z1 = Column(max.Z);
        bool large = (long)(x1 - x0 + 1) * (z1 - z0 + 1) > LargeCells;
        if (index.Filed == Filed.Large && large)
            return;
        if (index.Filed == Filed.Cells && !large && index.X0 == x0 && index.Z0 == z0 && index.X1 == x1 && index.Z1 == z1)
            return;
        Unfile(slot);
        if (large)
        {
            _large.Add(slot);
            index.Filed = Filed.Large;
            return;
        }
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
                AddToCell(x, z, slot);
        }
        (index.X0, index.Z0, index.X1, index.Z1, index.Filed) = (x0, z0, x1, z1, Filed.Cells);
    }

    private void Unfile(int slot)
    {
        ref var index = ref _slots[slot];
        if (index.Filed == Filed.Large)
        {
            for (int i = 0; i < _large.Count; i++)
            {
                if (_large[i] == slot)
                {
                    _large.RemoveAtSwapBack(i);
                    break;
                }
            }
        }
        else if (index.Filed == Filed.Cells)
        {
            for (int x = index.X0; x <= index.X1; x++)
            {
                for (int z = index.Z0; z <= index.Z1; z++)
                    RemoveFromCell(x, z, slot);
            }
        }
        index.Filed = Filed.None;
    }

    private void AddToCell(int x, int z, int slot)
    {
        long key = Key(x, z);
        if (!_cellOf.TryGetValue(key, out int c))
        {
            if (_freeCells.Count > 0)
            {
                c = _freeCells[_freeCells.Count - 1];
                _freeCells.RemoveAtSwapBack(_freeCells.Count - 1);
            }
            else
            {
                c = _cells.Count;
                _cells.Add(new Cell { Slots = new int[16] });
            }
            _cellOf.Add(key, c);
            (_cells[c].Key, _cells[c].Live) = (key, _liveCells.Count);
            _liveCells.Add(c);
            if (_cellOf.Count == 1)
                (_minX, _minZ, _maxX, _maxZ) = (x, z, x, z);
            else
                (_minX, _minZ, _maxX, _maxZ) = (Math.Min(_minX, x), Math.Min(_minZ, z), Math.Max(_maxX, x), Math.Max(_maxZ, z));
        }
        ref var cell = ref _cells[c];
        if (cell.Count == cell.Slots.Length)
            Array.Resize(ref cell.Slots, cell.Count * 2);
        cell.Slots[cell.Count++] = slot;
    }

    private void RemoveFromCell(int x, int z, int slot)
    {
        long key = Key(x, z);
        if (!_cellOf.TryGetValue(key, out int c))
            return;
        ref var cell = ref _cells[c];
        for (int i = 0; i < cell.Count; i++)
        {
            if (cell.Slots[i] == slot)
            {
                cell.Slots[i] = cell.Slots[--cell.Count];
                break;
            }
        }
        if (cell.Count == 0)
        {
            // Empty columns are dropped, so a world that keeps moving on does not pile up cells behind it.
            _cellOf.Remove(key);
            _liveCells.RemoveAtSwapBack(cell.Live);
            if (cell.Live < _liveCells.Count)
                _cells[_liveCells[cell.Live]].Live = cell.Live;
            _freeCells.Add(c);
            _extentDirty = true;
        }
    }

    private void RecomputeExtent()
    {
        _extentDirty = false;
        bool first = true;
        for (int i = 0; i < _liveCells.Count; i++)
        {
            long key = _cells[_liveCells[i]].Key;
            int x = (int)(key >> 32), z = (int)key;
            if (first)
            {
                (_minX, _minZ, _maxX, _maxZ) = (x, z, x, z);
                first = false;
            }
            else
                (_minX, _minZ, _maxX, _maxZ) = (Math.Min(_minX, x), Math.Min(_minZ, z), Math.Max(_maxX, x), Math.Max(_maxZ, z));
        }
    }

    private void EnsureSlots(int count)
    {
        if (count <= _slots.Length)
            return;
        int size = Math.Max(count, _slots.Length * 2);
        Array.Resize(ref _slots, size);
        Array.Resize(ref _seen, size);
    }

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private enum Filed : byte
    {
        None,
        Cells,
        Large,
    }

    private struct SlotIndex
    {
        public int Next;
        public int BoxVersion;
        public int X0, Z0, X1, Z1;
        public Filed Filed;
        public bool Pending;
    }

    private struct Cell
    {
        public int[] Slots;
        public int Count;
        public long Key;

        /// <summary>Where the cell stands in the list of cells in use.</summary>
        public int Live;
    }
}
