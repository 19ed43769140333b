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

    /// <summary>
    /// When set, the plainer stand-in for a placed renderer (null: its own form): a second merge of
    /// them draws in place of the first once the blocks are <see cref="farDistance"/> away.
    /// </summary>
    public Func<MeshRenderer, MeshRenderer?>? far;

    public float farDistance = 100f;

    /// <summary>Where the cameras that see the far merge stay, given the near merge's bounds in this object's space; null: <see cref="viewers"/>.</summary>
    public Func<Bounds, Bounds>? farViewers;

    /// <summary>
    /// When set with <see cref="far"/>, a plainer stand-in still (null: the far one) for a third merge
    /// that draws in place of the far one once the blocks are <see cref="distantDistance"/> away.
    /// </summary>
    public Func<MeshRenderer, MeshRenderer?>? distant;

    public float distantDistance = 200f;

    /// <summary>Where the cameras that see the distant merge stay, as <see cref="farViewers"/> is for the far one.</summary>
    public Func<Bounds, Bounds>? distantViewers;

    /// <summary>Runs along z the blocks are merged in apart, each choosing its level (see <see cref="StaticBatching.CombineLevels(SceneObject, IReadOnlyList{BatchLevel}, Predicate{MeshRenderer}?, int, Bounds?, int)"/>).</summary>
    public int chunks = 1;

    /// <summary>The merged renderers of the last merge.</summary>
    public List<MeshRenderer> batches = [];

    /// <summary>The last merge's renderers for the distance (empty without <see cref="far"/>).</summary>
    public List<MeshRenderer> farBatches = [];

    /// <summary>The last merge's renderers for the furthest distance (empty without <see cref="distant"/>).</summary>
    public List<MeshRenderer> distantBatches = [];

    public void Refresh() => _dirty = true;

    protected override void OnLateUpdate()
    {
        if (_dirty)
            Rebuild();
    }

    public void Rebuild()
    {
        _dirty = false;
        Clear(batches);
        Clear(farBatches);
        Clear(distantBatches);
        BatchLevel[] levels = far is null ? []
            : distant is null ? [new(far, farDistance, farViewers)]
            : [new(far, farDistance, farViewers), new(distant, distantDistance, distantViewers)];
        var merged = StaticBatching.CombineLevels(SceneObject, levels, viewers: viewers, chunks: chunks);
        batches.AddRange(merged.Batches);
        farBatches.AddRange(merged.Far);
        if (merged.Levels.Count > 1)
            distantBatches.AddRange(merged.Levels[1]);
    }

    private static void Clear(List<MeshRenderer> list)
    {
        foreach (var old in list)
        {
            if (old is { IsDestroyed: false })
            {
                old.SceneObject.SetActive(false);
                SceneObject.Destroy(old.SceneObject);
            }
        }
        list.Clear();
    }
}
