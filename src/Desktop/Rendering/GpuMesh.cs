using RlMesh = Raylib_cs.Mesh;

namespace Overtake.Desktop.Rendering;

/// <summary>The GPU copy of one engine mesh: one raylib mesh per submesh (VaoId 0 for an empty one).</summary>
internal sealed class GpuMesh(RlMesh[] subMeshes, int version)
{
    public RlMesh[] SubMeshes { get; } = subMeshes;
    public int Version { get; } = version;
    public long LastUsedFrame { get; set; }
}
