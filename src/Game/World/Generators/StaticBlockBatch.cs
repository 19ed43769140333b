using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Rendering;

namespace Overtake.Game.World.Generators;

/// <summary>
/// Draws generated blocks as one vertex-coloured mesh per material under this object: generators at
/// or below it hand in what they placed, and the merge runs once, late in the same frame, however
/// many of them generated. The placed objects stay (names, colliders, tags); only their own
/// renderers are switched off.
/// </summary>
public sealed class StaticBlockBatch : Behaviour
{
    public const string BatchPrefix = "Batch ";

    private readonly List<(Component Owner, IReadOnlyList<SceneObject> Placed)> _sources = [];
    private readonly List<MeshRenderer> _renderers = [];
    private readonly List<Material> _materials = [];
    private readonly List<MeshMerge> _merges = [];
    private bool _dirty;

    /// <summary>The merged renderers of the last merge.</summary>
    public List<MeshRenderer> batches = [];

    /// <summary>Takes the generator's list (kept, not copied) in place of what it handed in before.</summary>
    public void Add(Component owner, IReadOnlyList<SceneObject> placed)
    {
        int i = _sources.FindIndex(s => ReferenceEquals(s.Owner, owner));
        if (i >= 0)
            _sources[i] = (owner, placed);
        else
            _sources.Add((owner, placed));
        _dirty = true;
    }

    protected override void OnLateUpdate()
    {
        if (_dirty)
            Rebuild();
    }

    public void Rebuild()
    {
        _dirty = false;
        foreach (var old in batches)
        {
            if (old is { IsDestroyed: false })
            {
                old.SceneObject.SetActive(false);
                SceneObject.Destroy(old.SceneObject);
            }
        }
        batches.Clear();
        var toLocal = Matrix4x4.Invert(Transform.LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;
        foreach (var (_, placed) in _sources)
        {
            foreach (var o in placed)
            {
                if (!o.IsDestroyed && o.ActiveInHierarchy)
                    Merge(o, toLocal);
            }
        }
        for (int i = 0; i < _materials.Count; i++)
        {
            var o = new SceneObject(BatchPrefix + _materials[i].Name, Transform);
            var r = o.AddComponent<MeshRenderer>();
            r.mesh = _merges[i].Build(o.Name);
            r.sharedMaterials = [_materials[i]];
            r.castShadows = false;
            batches.Add(r);
        }
        _materials.Clear();
        _merges.Clear();
    }

    private void Merge(SceneObject placed, Matrix4x4 toLocal)
    {
        _renderers.Clear();
        placed.GetComponentsInChildren(_renderers);
        foreach (var r in _renderers)
        {
            if (!r.Enabled || r.mesh is not { } mesh || r.sharedMaterials.Length == 0)
                continue;
            var matrix = r.Transform.LocalToWorldMatrix * toLocal;
            var materials = r.sharedMaterials;
            if (mesh.SubMeshCount <= 1)
            {
                MergeFor(materials[0]).Add(mesh, 0, mesh.Triangles.Length, matrix);
            }
            else
            {
                for (int s = 0; s < mesh.SubMeshCount; s++)
                {
                    var sub = mesh.GetSubMesh(s);
                    MergeFor(materials[Math.Min(s, materials.Length - 1)]).Add(mesh, sub.IndexStart, sub.IndexCount, matrix);
                }
            }
            r.Enabled = false;
        }
        _renderers.Clear();
    }

    private MeshMerge MergeFor(Material material)
    {
        int i = _materials.IndexOf(material);
        if (i >= 0)
            return _merges[i];
        _materials.Add(material);
        var merge = new MeshMerge();
        _merges.Add(merge);
        return merge;
    }
}
