using System.Numerics;
using Raylib_cs;
using EngineMesh = Overtake.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Overtake.Desktop.Rendering;

/// <summary>
/// Uploads engine meshes on first use and again when their version changes; meshes nobody drew
/// for a while are released, so scene changes do not pile up GPU memory.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private const int EvictAfterFrames = 600;

    private readonly Dictionary<EngineMesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _stale = [];
    private long _frame;

    public int Count => _meshes.Count;

    public void BeginFrame()
    {
        _frame++;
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
            _meshes[mesh] = gpu;
        }
        gpu.LastUsedFrame = _frame;
        return gpu;
    }

    private void Evict()
    {
        foreach (var (mesh, gpu) in _meshes)
        {
            if (_frame - gpu.LastUsedFrame > EvictAfterFrames)
                _stale.Add(mesh);
        }
        foreach (var mesh in _stale)
        {
            Unload(_meshes[mesh]);
            _meshes.Remove(mesh);
        }
        _stale.Clear();
    }

    private static GpuMesh Upload(EngineMesh mesh)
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
    /// Submeshes as plain triangles (no index buffer, so no 65 535-vertex limit), mirrored into
    /// raylib's space: x negated and each triangle's winding reversed so fronts stay fronts. With
    /// part numbers, each vertex's first texture coordinate says which of the submeshes it is from.
    /// </summary>
    private static RlMesh UploadRange(EngineMesh mesh, int firstSubMesh, int subMeshCount, bool partNumbers)
    {
        int total = 0;
        for (int s = 0; s < subMeshCount; s++)
            total += mesh.GetSubMesh(firstSubMesh + s).IndexCount;
        if (total == 0)
            return default;
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var colors = mesh.Colors;

        var m = new RlMesh(total, total / 3);
        m.AllocVertices();
        m.AllocNormals();
        if (mesh.HasColors)
            m.AllocColors();
        if (partNumbers)
            m.AllocTexCoords();
        var pos = m.VerticesAs<Vector3>();
        var nor = m.NormalsAs<Vector3>();
        var col = mesh.HasColors ? m.ColorsAs<Color>() : default;
        var part = partNumbers ? m.TexCoordsAs<Vector2>() : default;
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
                    pos[dst] = RlSpace.Point(vertices[src]);
                    nor[dst] = RlSpace.Point(normals[src]);
                    if (mesh.HasColors)
                        col[dst] = RlSpace.Color(colors[src]);
                    if (partNumbers)
                        part[dst] = new Vector2(s, 0f);
                }
            }
        }
        Raylib.UploadMesh(ref m, false);
        return m;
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
