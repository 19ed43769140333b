using System.Numerics;
using RlMesh = Raylib_cs.Mesh;

namespace Overtake.Desktop.Rendering;

/// <summary>
/// Collects one frame's copies and orders them so that every copy of one GPU mesh sits together:
/// solid copies are grouped by mesh, meshes near to far so the depth test spares hidden pixels; see-through ones keep the order
/// they came in (far to near) and only neighbours of one mesh share a call. Matte and glossy
/// copies of a mesh go in separate runs, since they are lit by different shaders. Buffers are
/// reused, so a warm frame allocates nothing.
/// </summary>
internal sealed class InstanceBatcher
{
    // Room for every mesh of a busy frame (a london street at night tops 64), so none grows mid-race.
    private const int Groups = 256;

    private readonly Dictionary<ulong, int> _groupOfMesh = new(Groups);
    private RlMesh[] _groupMesh = new RlMesh[Groups];
    private bool[] _groupGlossy = new bool[Groups];
    private int[] _groupCount = new int[Groups];
    private int[] _groupStart = new int[Groups];
    private float[] _groupDistance = new float[Groups];
    private int[] _groupOrder = new int[Groups];
    private int _groups;

    // Copies of a frame: a london street seen down its length passes 256, which grew both buffers (~200 KB) mid-race.
    private const int Copies = 1024;

    private InstanceData[] _solid = new InstanceData[Copies];
    private int[] _solidGroup = new int[Copies];
    private int _solidCount;

    private InstanceData[] _ordered = new InstanceData[Copies];
    private int _orderedCount;

    /// <summary>Runs to draw: (mesh, first copy, copies, lit per pixel).</summary>
    private (RlMesh Mesh, int First, int Count, bool Glossy)[] _runs = new (RlMesh, int, int, bool)[Groups];
    private int _runCount;
    private int _firstSeeThroughRun;

    public int SolidRuns => _firstSeeThroughRun;

    public ReadOnlySpan<InstanceData> Instances => _ordered.AsSpan(0, _orderedCount);

    public void Clear()
    {
        _groupOfMesh.Clear();
        _groups = _solidCount = _orderedCount = _runCount = _firstSeeThroughRun = 0;
    }

    /// <param name="distance">From the eye; each mesh's nearest copy decides where the mesh comes in the near-to-far order.</param>
    public void AddSolid(RlMesh mesh, in Matrix4x4 rlModel, Vector4 color, Vector4 surface, float distance) =>
        AddSolid(mesh, InstanceData.Single(rlModel, color, surface), distance);

    /// <summary>A copy with all its looks filled in, for a merged part.</summary>
    public void AddSolid(RlMesh mesh, in InstanceData instance, float distance)
    {
        if (mesh.VaoId == 0)
            return;
        bool glossy = instance.Glossy;
        ulong key = (ulong)mesh.VaoId << 1 | (glossy ? 1UL : 0UL);
        if (!_groupOfMesh.TryGetValue(key, out int group))
        {
            group = _groups++;
            Grow(ref _groupMesh, _groups);
            Grow(ref _groupGlossy, _groups);
            Grow(ref _groupCount, _groups);
            Grow(ref _groupStart, _groups);
            Grow(ref _groupDistance, _groups);
            Grow(ref _groupOrder, _groups);
            _groupMesh[group] = mesh;
            _groupGlossy[group] = glossy;
            _groupCount[group] = 0;
            _groupDistance[group] = distance;
            _groupOfMesh[key] = group;
        }
        _groupCount[group]++;
        _groupDistance[group] = MathF.Min(_groupDistance[group], distance);
        Grow(ref _solid, _solidCount + 1);
        Grow(ref _solidGroup, _solidCount + 1);
        _solid[_solidCount] = instance;
        _solidGroup[_solidCount++] = group;
    }

    /// <summary>Solid copies are laid out by mesh, nearest mesh first; call once, after the last solid copy.</summary>
    public void CloseSolid()
    {
        for (int g = 0; g < _groups; g++)
            _groupOrder[g] = g;
        Array.Sort(_groupDistance, _groupOrder, 0, _groups);
        int start = 0;
        for (int k = 0; k < _groups; k++)
        {
            int g = _groupOrder[k];
            _groupStart[g] = start;
            AddRun(_groupMesh[g], start, _groupCount[g], _groupGlossy[g]);
            start += _groupCount[g];
        }
        Grow(ref _ordered, start);
        for (int i = 0; i < _solidCount; i++)
            _ordered[_groupStart[_solidGroup[i]]++] = _solid[i];
        _orderedCount = start;
        _firstSeeThroughRun = _runCount;
    }

    public void AddSeeThrough(RlMesh mesh, in Matrix4x4 rlModel, Vector4 color, Vector4 surface)
    {
        if (mesh.VaoId == 0)
            return;
        Grow(ref _ordered, _orderedCount + 1);
        var instance = InstanceData.Single(rlModel, color, surface);
        _ordered[_orderedCount] = instance;
        bool glossy = instance.Glossy;
        if (_runCount > _firstSeeThroughRun && _runs[_runCount - 1].Mesh.VaoId == mesh.VaoId && _runs[_runCount - 1].Glossy == glossy)
            _runs[_runCount - 1].Count++;
        else
            AddRun(mesh, _orderedCount, 1, glossy);
        _orderedCount++;
    }

    public (RlMesh Mesh, int First, int Count, bool Glossy) Run(int index) => _runs[index];

    public int RunCount => _runCount;

    private void AddRun(RlMesh mesh, int first, int count, bool glossy)
    {
        Grow(ref _runs, _runCount + 1);
        _runs[_runCount++] = (mesh, first, count, glossy);
    }

    private static void Grow<T>(ref T[] buffer, int needed)
    {
        if (needed > buffer.Length)
            Array.Resize(ref buffer, Math.Max(needed, buffer.Length * 2));
    }
}
