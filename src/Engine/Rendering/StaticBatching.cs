using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;

namespace Overtake.Engine.Rendering;

/// <summary>
/// Merges the meshes under one root that never move against it into a few vertex-coloured meshes,
/// one per look (layer, glow, gloss, and the colour itself for see-through surfaces), so a block
/// of scenery costs a few draw calls instead of one per part. Solid colours are baked into the
/// vertices: later changes to the source materials no longer show on the merged meshes.
/// </summary>
public static class StaticBatching
{
    /// <summary>Under one index buffer's worth of vertices, so a batch also fits 16-bit indices.</summary>
    public const int DefaultMaxVertices = 65_000;

    /// <summary>
    /// Merges every live, switched-on mesh renderer under <paramref name="root"/> (itself included)
    /// into new children of <paramref name="root"/> and switches the originals off.
    /// </summary>
    /// <param name="include">Leaves a renderer out when false: parts that move, or that other code switches on and off.</param>
    /// <param name="maxVertices">A look with more vertices than this is split over several batches.</param>
    /// <param name="viewers">
    /// Where, in the root's space, every camera that will see the batch stays. Faces that look away
    /// from all of it are never drawn (back faces are culled), so they are left out of the merge.
    /// </param>
    public static StaticBatch Combine(SceneObject root, Predicate<MeshRenderer>? include = null, int maxVertices = DefaultMaxVertices, Bounds? viewers = null) =>
        CombineLevels(root, null, 0f, include, maxVertices, viewers);

    /// <summary>
    /// Merges as <see cref="Combine"/> does, and
    /// a second time for the distance with each renderer's plainer stand-in from <paramref name="far"/>
    /// (null keeps its own form) at its place: the first merge draws while the nearest point of all
    /// the batches' bounds is nearer than <paramref name="farDistance"/>, the second from there on.
    /// </summary>
    /// <param name="farViewers">
    /// Where the cameras that see the far merge stay, given the near merge's bounds (root space);
    /// null: <paramref name="viewers"/>. Faces turned away from all of it leave the far merge.
    /// </param>
    public static StaticBatch CombineLevels(SceneObject root, Func<MeshRenderer, MeshRenderer?>? far, float farDistance,
        Predicate<MeshRenderer>? include = null, int maxVertices = DefaultMaxVertices, Bounds? viewers = null,
        Func<Bounds, Bounds>? farViewers = null) =>
        CombineLevels(root, far is null ? [] : [new BatchLevel(far, farDistance, farViewers)], include, maxVertices, viewers);

    /// <summary>
    /// Merges as <see cref="Combine"/> does, then once more for each of <paramref name="levels"/>
    /// (nearest first, distances rising), each renderer in the plainest stand-in a level up to there
    /// gives it (its own form where none does). Each merge draws from its level's distance to the
    /// next one's, all measured from the nearest point of one box round every batch. A level whose
    /// stand-ins are all null is left out, and with it those after it.
    /// </summary>
    /// <param name="chunks">
    /// Cuts the block along z (the root's space, by each part's middle) into this many runs merged
    /// apart, so a run behind the camera is culled and one far ahead draws plainer while the run
    /// beside the camera is whole. A run's levels are measured from the run's start to the block's
    /// end and the first level's distance beyond it: from behind, up to there, a run stays whole,
    /// so a plainer level, whose faces may be only those seen from ahead, is only ever seen from ahead.
    /// </param>
    public static StaticBatch CombineLevels(SceneObject root, IReadOnlyList<BatchLevel> levels,
        Predicate<MeshRenderer>? include = null, int maxVertices = DefaultMaxVertices, Bounds? viewers = null, int chunks = 1)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxVertices, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(chunks, 1);
        for (int i = 1; i < levels.Count; i++)
        {
            if (!(levels[i].Distance > levels[i - 1].Distance))
                throw new ArgumentException("Level distances must rise.", nameof(levels));
        }
        if (!Matrix4x4.Invert(root.Transform.LocalToWorldMatrix, out var worldToRoot))
            return StaticBatch.Empty;

        var parts = new List<Part>();
        float zMin = float.MaxValue, zMax = float.MinValue, end = float.MinValue;
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (!renderer.Enabled || renderer.mesh is not { SubMeshCount: > 0 } mesh || (include is not null && !include(renderer)))
                continue;
            var toRoot = renderer.Transform.LocalToWorldMatrix * worldToRoot;
            if (!Matrix4x4.Invert(toRoot, out _))
                continue;
            var box = BoundsMath.Transform(mesh.Bounds, toRoot);
            parts.Add(new Part(renderer, mesh, toRoot, box.Center.Z));
            (zMin, zMax, end) = (MathF.Min(zMin, box.Center.Z), MathF.Max(zMax, box.Center.Z), MathF.Max(end, box.Max.Z));
        }

        var batches = new List<MeshRenderer>();
        var made = new List<MeshRenderer>[levels.Count];
        for (int k = 0; k < made.Length; k++)
            made[k] = [];
        float? behind = chunks > 1 && levels.Count > 0 ? end + levels[0].Distance : null;
        float span = MathF.Max(zMax - zMin, 1e-3f);
        for (int c = 0; c < chunks; c++)
        {
            var run = chunks == 1 ? parts : parts.FindAll(p => Math.Min(chunks - 1, (int)((p.Z - zMin) / span * chunks)) == c);
            var (near, plainer) = Merge(root, run, levels, maxVertices, viewers);
            if (plainer.Count > 0)
                ShareLevels(near, plainer, behind);
            batches.AddRange(near);
            for (int k = 0; k < plainer.Count; k++)
                made[k].AddRange(plainer[k].Batches);
        }
        foreach (var part in parts)
            part.Renderer.Enabled = false;
        var sources = parts.ConvertAll(p => p.Renderer);
        return new StaticBatch(batches, sources) { Levels = [.. made.Where(m => m.Count > 0)] };
    }

    private readonly record struct Part(MeshRenderer Renderer, Mesh Mesh, Matrix4x4 ToRoot, float Z);

    private static (List<MeshRenderer> Near, List<(List<MeshRenderer> Batches, float Distance)> Plainer) Merge(
        SceneObject root, List<Part> parts, IReadOnlyList<BatchLevel> levels, int maxVertices, Bounds? viewers)
    {
        var near = new Looks();
        var plain = new Looks[levels.Count];
        var anyPlain = new bool[levels.Count];
        for (int k = 0; k < plain.Length; k++)
            plain[k] = new Looks();
        foreach (var (renderer, mesh, toRoot, _) in parts)
        {
            near.Add(mesh, renderer.sharedMaterials, renderer.SceneObject.Layer, toRoot);
            var (form, materials) = (mesh, renderer.sharedMaterials);
            for (int k = 0; k < levels.Count; k++)
            {
                if (levels[k].StandIn(renderer) is { } stand)
                {
                    anyPlain[k] = true;
                    (form, materials) = (stand.mesh, stand.sharedMaterials);
                }
                if (form is not null)
                    plain[k].Add(form, materials, renderer.SceneObject.Layer, toRoot);
            }
        }

        var batches = near.Build(root, "Static Batch", maxVertices, Keep(viewers));
        var made = new List<(List<MeshRenderer> Batches, float Distance)>();
        for (int k = 0; k < levels.Count && anyPlain[k]; k++)
        {
            var seenFrom = levels[k].Viewers is { } ahead && batches.Count > 0 ? ahead(Union(batches)) : viewers;
            var level = plain[k].Build(root, k == 0 ? "Static Batch Far" : $"Static Batch Far{k + 1}", maxVertices, Keep(seenFrom));
            if (level.Count == 0)
                break;
            made.Add((level, levels[k].Distance));
        }
        return (batches, made);
    }

    private static Func<Vector3, Vector3, bool>? Keep(Bounds? viewers) =>
        viewers is { } box ? (point, facing) => SeenFrom(box, point, facing) : null;

    private static Bounds Union(List<MeshRenderer> batches)
    {
        var box = batches[0].mesh!.Bounds;
        foreach (var r in batches)
            box.Encapsulate(r.mesh!.Bounds);
        return box;
    }

    // One box picks the level for all: were each batch to measure from its own bounds, two levels
    // could both draw (or neither) as the camera came up to the block.
    private static void ShareLevels(List<MeshRenderer> near, List<(List<MeshRenderer> Batches, float Distance)> levels, float? behindTo)
    {
        var box = Union(levels[0].Batches);
        foreach (var (batches, _) in levels)
            box.Encapsulate(Union(batches));
        if (near.Count > 0)
            box.Encapsulate(Union(near));
        if (behindTo is { } z && z > box.Max.Z)
            box = Bounds.FromMinMax(box.Min, box.Max with { Z = z });
        foreach (var r in near)
        {
            r.levelBounds = box;
            r.lods = [new MeshLod(levels[0].Distance, null)];
        }
        for (int k = 0; k < levels.Count; k++)
        {
            foreach (var r in levels[k].Batches)
            {
                r.levelBounds = box;
                r.lods = k + 1 < levels.Count
                    ? [new MeshLod(0f, null), new MeshLod(levels[k].Distance, r.mesh), new MeshLod(levels[k + 1].Distance, null)]
                    : [new MeshLod(0f, null), new MeshLod(levels[k].Distance, r.mesh)];
            }
        }
    }

    /// <summary>
    /// Whether a face through <paramref name="point"/> facing <paramref name="facing"/> shows its
    /// front to some point of <paramref name="box"/>: the box corner furthest along the normal decides.
    /// </summary>
    public static bool SeenFrom(Bounds box, Vector3 point, Vector3 facing)
    {
        if (facing.LengthSquared() <= 0f || !float.IsFinite(facing.X + facing.Y + facing.Z))
            return true;
        var min = box.Min;
        var max = box.Max;
        var far = new Vector3(facing.X > 0f ? max.X : min.X, facing.Y > 0f ? max.Y : min.Y, facing.Z > 0f ? max.Z : min.Z);
        return Vector3.Dot(facing, far - point) > 0f;
    }

    private static MeshRenderer Emit(SceneObject root, string name, BatchLook look, MeshBuilder builder, Material material, int index)
    {
        var o = new SceneObject($"{name} {index}", root.Transform) { Layer = look.Layer };
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = builder.Build(o.Name);
        r.sharedMaterials = [material];
        r.castShadows = false;
        return r;
    }

    /// <summary>The submeshes of one merge, grouped by look in the order the looks first came.</summary>
    private sealed class Looks
    {
        private readonly Dictionary<BatchLook, List<BatchPart>> _groups = [];
        private readonly List<BatchLook> _order = [];

        public void Add(Mesh mesh, Material[] materials, int layer, Matrix4x4 toRoot)
        {
            for (int i = 0; i < mesh.SubMeshCount; i++)
            {
                if (mesh.GetSubMesh(i).IndexCount == 0)
                    continue;
                var material = DrawList.MaterialFor(materials, i);
                var look = BatchLook.Of(material, layer);
                if (!_groups.TryGetValue(look, out var parts))
                {
                    _groups[look] = parts = [];
                    _order.Add(look);
                }
                parts.Add(new BatchPart(mesh, i, toRoot, look.Transparent ? null : material.color.WithAlpha(1f)));
            }
        }

        public List<MeshRenderer> Build(SceneObject root, string name, int maxVertices, Func<Vector3, Vector3, bool>? keep)
        {
            var batches = new List<MeshRenderer>();
            foreach (var look in _order)
            {
                var material = look.ToMaterial(batches.Count);
                var builder = new MeshBuilder();
                foreach (var part in _groups[look])
                {
                    int vertices = MeshBuilder.VerticesOf(part.Mesh, part.SubMesh);
                    if (builder.VertexCount > 0 && builder.VertexCount + vertices > maxVertices)
                    {
                        batches.Add(Emit(root, name, look, builder, material, batches.Count));
                        builder = new MeshBuilder();
                    }
                    builder.AddSubMesh(part.Mesh, part.SubMesh, part.Matrix, part.Color, keep);
                }
                if (builder.VertexCount > 0)
                    batches.Add(Emit(root, name, look, builder, material, batches.Count));
            }
            return batches;
        }
    }

    private readonly record struct BatchPart(Mesh Mesh, int SubMesh, Matrix4x4 Matrix, Color? Color);

    /// <summary>What two surfaces must share to be drawn in one call once their colours are in the vertices.</summary>
    private readonly record struct BatchLook(int Layer, Color Emission, float Gloss, bool Transparent, Color SeeThroughColor)
    {
        public static BatchLook Of(Material m, int layer)
        {
            bool seeThrough = m.transparent && m.color.A < 0.999f;
            return new BatchLook(layer, m.emission, m.glossiness, seeThrough, seeThrough ? m.color : Color.White);
        }

        public Material ToMaterial(int index) => new($"Static Batch {index}", SeeThroughColor)
        {
            emission = Emission,
            glossiness = Gloss,
            transparent = Transparent,
        };
    }
}
