using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Rendering;

namespace Overtake.Game.World.Generators;

/// <summary>
/// Draws the generated blocks under this object as a few merged meshes: generators at or below it
/// ask for a merge when they have placed their pieces, and it runs once, late in the same frame,
/// however many of them generated. The placed objects stay (names, colliders, tags); only their own
/// renderers are switched off.
/// </summary>
public sealed class StaticBlockBatch : Behaviour
{
    private bool _dirty;

    /// <summary>
    /// Where the cameras that see these blocks stay, in this object's space; when set, faces turned
    /// away from all of it are left out of the merge.
    /// </summary>
    public Bounds? viewers;

    /// <summary>The merged renderers of the last merge.</summary>
    public List<MeshRenderer> batches = [];

    public void Refresh() => _dirty = true;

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
        batches.AddRange(StaticBatching.Combine(SceneObject, viewers: viewers).Batches);
    }
}
