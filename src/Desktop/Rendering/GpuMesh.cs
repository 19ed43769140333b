using RlMesh = Raylib_cs.Mesh;

namespace Overtake.Desktop.Rendering;

/// <summary>
/// The GPU copy of one engine mesh: one raylib mesh per submesh (VaoId 0 for an empty one), and for
/// a mesh of several submeshes, merged parts of up to four submeshes each whose vertices carry
/// their submesh's place in the part, so one draw can give each its own look.
/// </summary>
internal sealed class GpuMesh(RlMesh[] subMeshes, RlMesh[] parts, int version)
{
    public RlMesh[] SubMeshes { get; } = subMeshes;

    /// <summary>Part k holds submeshes 4k to 4k + 3; empty for a mesh of one submesh.</summary>
    public RlMesh[] Parts { get; } = parts;

    public int Version { get; } = version;
    public long LastUsedFrame { get; set; }
}
