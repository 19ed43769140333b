using System.Numerics;
using Overtake.Engine.Rendering;
using Raylib_cs;
using EngineMesh = Overtake.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Overtake.Desktop.Rendering;

/// <summary>
/// Uploads engine meshes on first use and again when their version changes. Meshes of an earlier
/// scene that nobody drew for a while are released, so scene changes do not pile up GPU memory;
/// a mesh drawn in the current scene stays, since a far level or a rare car unseen for a few
/// seconds would otherwise be uploaded again (and make garbage) mid-race.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private const int EvictAfterFrames = 600;
    private const int PrefetchLooks = 64;
    private const int PrefetchUploads = 4;

    // Room for every mesh a location's race makes, so a new road piece mid-race does not grow the table.
    private readonly Dictionary<EngineMesh, GpuMesh> _meshes = new(1024, ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _stale = new(256);
    private readonly List<int> _order = [];
    private readonly List<int> _orderPart = [];
    private int[] _slot = [], _owner = [], _indices = [];
    private long _frame;
    private object? _scene;
    private long _sceneStartFrame;
    private int _prefetchCursor;
    private int _parkedCursor;
    private int _parkedDone = -1;

    public int Count => _meshes.Count;

    /// <summary>Meshes uploaded since the cache was made (first uses and changed versions).</summary>
    public long Uploads { get; private set; }

    /// <summary>Meshes released for not being drawn.</summary>
    public long Evictions { get; private set; }

    /// <param name="scene">The scene being drawn; compared by reference only.</param>
    public void BeginFrame(object? scene)
    {
        _frame++;
        if (!ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            _sceneStartFrame = _frame;
            _parkedCursor = 0;
            _parkedDone = -1;
        }
        if (_frame % 300 == 0)
            Evict();
    }

    public GpuMesh Get(EngineMesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var gpu) || gpu.Version != mesh.Version)
        {
            if (gpu is not null)
                Unload(gpu);
            gpu = Upload(mesh);
            Uploads++;
            _meshes[mesh] = gpu;
        }
        gpu.LastUsedFrame = _frame;
        return gpu;
    }

    /// <summary>
    /// Uploads, a few a frame, what the world's renderers could draw but have not yet: the parked
    /// ones first (pooled cars switched off until they drive), then far levels and pieces behind the
    /// camera of the switched-on ones. A race's meshes are then in place within its first seconds
    /// instead of being uploaded (and making garbage) when each is first seen.
    /// </summary>
    public void Prefetch(ReadOnlySpan<Renderer> renderers, ReadOnlySpan<Renderer> parked)
    {
        int uploads = WarmParked(parked);
        for (int looked = 0; looked < PrefetchLooks && renderers.Length > 0 && uploads < PrefetchUploads; looked++)
        {
            _prefetchCursor = (_prefetchCursor + 1) % renderers.Length;
            // Switched off is left alone: the parts a static batch merged stay switched off for good.
            if (renderers[_prefetchCursor] is MeshRenderer { Enabled: true } renderer)
                uploads += Warm(renderer);
        }
    }

    // Parked renderers stay as they are while parked: one pass over them, a few uploads a frame,
    // then nothing more until the list changes or a new scene comes.
    private int WarmParked(ReadOnlySpan<Renderer> parked)
    {
        if (parked.Length == _parkedDone)
            return 0;
        int uploads = 0;
        for (; _parkedCursor < parked.Length && uploads < PrefetchUploads; _parkedCursor++)
        {
            if (parked[_parkedCursor] is MeshRenderer { Enabled: true, IsDestroyed: false } renderer)
                uploads += Warm(renderer);
        }
        if (_parkedCursor >= parked.Length)
        {
            _parkedDone = parked.Length;
            _parkedCursor = 0;
        }
        return uploads;
    }

    private int Warm(MeshRenderer renderer)
    {
        int uploads = Warm(renderer.mesh);
        foreach (var lod in renderer.lods)
            uploads += Warm(lod.Mesh);
        return uploads;
    }

    private int Warm(EngineMesh? mesh)
    {
        if (mesh is null || mesh.Vertices.Length == 0 || _meshes.ContainsKey(mesh))
            return 0;
        Get(mesh);
        return 1;
    }

    private void Evict()
    {
        foreach (var (mesh, gpu) in _meshes)
        {
            if (_frame - gpu.LastUsedFrame > EvictAfterFrames && gpu.LastUsedFrame < _sceneStartFrame)
                _stale.Add(mesh);
        }
        foreach (var mesh in _stale)
        {
            Unload(_meshes[mesh]);
            _meshes.Remove(mesh);
            Evictions++;
        }
        _stale.Clear();
    }

    private GpuMesh Upload(EngineMesh mesh)
    {
        var subs = new RlMesh[mesh.SubMeshCount];
        for (int i = 0; i < subs.Length; i++)
            subs[i] = UploadRange(mesh, i, 1, partNumbers: false);
        var parts = new RlMesh[subs.Length > 1 ? (subs.Length + InstanceData.Slots - 1) / InstanceData.Slots : 0];
        for (int k = 0; k < parts.Length; k++)
        {
            int first = k * InstanceData.Slots;
            parts[k] = UploadRange(mesh, first, Math.Min(InstanceData.Slots, subs.Length - first), partNumbers: true);
        }
        return new GpuMesh(subs, parts, mesh.Version);
    }

    /// <summary>
    /// Submeshes mirrored into raylib's space: x negated and each triangle's winding reversed so
    /// fronts stay fronts. Vertices shared between triangles are sent once with 16-bit indices, so
    /// the vertex stage (on a software rasteriser, the calling thread's work) shades each only once;
    /// a range of more distinct vertices than 16 bits address goes out as plain triangles. With part
    /// numbers, each vertex's first texture coordinate says which of the submeshes it is from.
    /// </summary>
    private RlMesh UploadRange(EngineMesh mesh, int firstSubMesh, int subMeshCount, bool partNumbers)
    {
        int total = 0;
        for (int s = 0; s < subMeshCount; s++)
            total += mesh.GetSubMesh(firstSubMesh + s).IndexCount;
        if (total == 0)
            return default;

        // Each distinct (vertex, submesh) pair becomes one uploaded vertex, in first-use order.
        // Scratch kept between uploads: meshes arrive mid-drive, and their uploads make no garbage once the buffers are big enough.
        int n = mesh.Vertices.Length;
        Grow(ref _slot, n);
        Grow(ref _owner, n);
        Grow(ref _indices, total);
        var slot = _slot;
        var owner = _owner;
        var indices = _indices;
        Array.Fill(owner, -1, 0, n);
        var order = _order;
        var orderPart = _orderPart;
        order.Clear();
        orderPart.Clear();
        int dst = 0;
        for (int s = 0; s < subMeshCount; s++)
        {
            var range = mesh.GetSubMesh(firstSubMesh + s);
            var tris = mesh.Triangles.Slice(range.IndexStart, range.IndexCount);
            for (int t = 0; t < tris.Length; t += 3)
            {
                for (int k = 0; k < 3; k++, dst++)
                {
                    int src = tris[t + (k == 0 ? 0 : 3 - k)];
                    // Part numbers differ per submesh, so a vertex is shared only within one.
                    if (partNumbers ? owner[src] != s : owner[src] < 0)
                    {
                        owner[src] = s;
                        slot[src] = order.Count;
                        order.Add(src);
                        orderPart.Add(s);
                    }
                    indices[dst] = slot[src];
                }
            }
        }
        bool indexed = order.Count <= ushort.MaxValue;
        int vertexCount = indexed ? order.Count : total;

        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var colors = mesh.Colors;
        var m = new RlMesh(vertexCount, total / 3);
        m.AllocVertices();
        m.AllocNormals();
        if (mesh.HasColors)
            m.AllocColors();
        if (partNumbers)
            m.AllocTexCoords();
        if (indexed)
            m.AllocIndices();
        var pos = m.VerticesAs<Vector3>();
        var nor = m.NormalsAs<Vector3>();
        var col = mesh.HasColors ? m.ColorsAs<Color>() : default;
        var part = partNumbers ? m.TexCoordsAs<Vector2>() : default;
        for (int v = 0; v < vertexCount; v++)
        {
            int src = indexed ? order[v] : order[indices[v]];
            int sub = indexed ? orderPart[v] : orderPart[indices[v]];
            pos[v] = RlSpace.Point(vertices[src]);
            nor[v] = RlSpace.Point(normals[src]);
            if (mesh.HasColors)
                col[v] = RlSpace.Color(colors[src]);
            if (partNumbers)
                part[v] = new Vector2(sub, 0f);
        }
        if (indexed)
        {
            var ix = m.IndicesAs<ushort>();
            for (int i = 0; i < total; i++)
                ix[i] = (ushort)indices[i];
        }
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    private static void Grow(ref int[] buffer, int length)
    {
        if (buffer.Length < length)
            buffer = new int[Math.Max(length, buffer.Length * 2)];
    }

    private static void Unload(GpuMesh gpu)
    {
        foreach (var sub in gpu.SubMeshes)
        {
            if (sub.VertexCount > 0)
                Raylib.UnloadMesh(sub);
        }
        foreach (var part in gpu.Parts)
        {
            if (part.VertexCount > 0)
                Raylib.UnloadMesh(part);
        }
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values)
            Unload(gpu);
        _meshes.Clear();
    }
}
