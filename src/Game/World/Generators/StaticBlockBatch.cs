using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Rendering;

namespace Overtake.Game.World.Generators;

/// <summary>
/// Merges a generated block's tiles into one vertex-coloured mesh per material under this object, and
/// switches the tiles' own renderers off: a city of hundreds of tiles draws in a few calls. The tiles
/// stay (names, colliders, tags); only their drawing moves.
/// </summary>
public sealed class StaticBlockBatch : Behaviour
{
    public const string BatchPrefix = "Batch ";

    private readonly List<MeshRenderer> _renderers = [];
    private readonly List<Material> _materials = [];
    private readonly List<MeshMerge> _builders = [];

    /// <summary>The merged renderers the last rebuild made.</summary>
    public List<MeshRenderer> batches = [];

    public void Rebuild(IReadOnlyList<SceneObject> tiles)
    {
        batches.Clear();
        _materials.Clear();
        _builders.Clear();
        var toLocal = Inverse(Transform.LocalToWorldMatrix);
        foreach (var tile in tiles)
        {
            if (tile.IsDestroyed)
                continue;
            _renderers.Clear();
            tile.GetComponentsInChildren(_renderers);
            foreach (var r in _renderers)
            {
                if (!r.Enabled || r.mesh is not { } mesh || r.sharedMaterials.Length == 0)
                    continue;
                var matrix = r.Transform.LocalToWorldMatrix * toLocal;
                Add(mesh, matrix, r.sharedMaterials);
                r.Enabled = false;
            }
        }
        _renderers.Clear();
        for (int i = 0; i < _materials.Count; i++)
        {
            var o = new SceneObject(BatchPrefix + _materials[i].Name, Transform);
            var r = o.AddComponent<MeshRenderer>();
            r.mesh = _builders[i].Build(o.Name);
            r.sharedMaterials = [_materials[i]];
            r.castShadows = false;
            batches.Add(r);
        }
        _builders.Clear();
    }

    private void Add(Mesh mesh, Matrix4x4 matrix, Material[] materials)
    {
        if (mesh.SubMeshCount <= 1)
        {
            Builder(materials[0]).Add(mesh, 0, mesh.Triangles.Length, matrix);
            return;
        }
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var sub = mesh.GetSubMesh(s);
            Builder(materials[Math.Min(s, materials.Length - 1)]).Add(mesh, sub.IndexStart, sub.IndexCount, matrix);
        }
    }

    private MeshMerge Builder(Material material)
    {
        int i = _materials.IndexOf(material);
        if (i >= 0)
            return _builders[i];
        _materials.Add(material);
        var b = new MeshMerge();
        _builders.Add(b);
        return b;
    }

    private static Matrix4x4 Inverse(Matrix4x4 m) => Matrix4x4.Invert(m, out var inverse) ? inverse : Matrix4x4.Identity;
}
