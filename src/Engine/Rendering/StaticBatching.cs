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
        Func<Bounds, Bounds>? farViewers = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxVertices, 3);
        if (!Matrix4x4.Invert(root.Transform.LocalToWorldMatrix, out var worldToRoot))
            return StaticBatch.Empty;

        var sources = new List<MeshRenderer>();
        var near = new Looks();
        var plain = new Looks();
        bool anyPlain = false;
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (!renderer.Enabled || renderer.mesh is not { SubMeshCount: > 0 } mesh || (include is not null && !include(renderer)))
                continue;
            var toRoot = renderer.Transform.LocalToWorldMatrix * worldToRoot;
            if (!Matrix4x4.Invert(toRoot, out _))
                continue;
            near.Add(mesh, renderer.sharedMaterials, renderer.SceneObject.Layer, toRoot);
            if (far is not null)
            {
                var stand = far(renderer);
                anyPlain |= stand is not null;
                if (stand is null)
                    plain.Add(mesh, renderer.sharedMaterials, renderer.SceneObject.Layer, toRoot);
                else if (stand.mesh is { } m)
                    plain.Add(m, stand.sharedMaterials, renderer.SceneObject.Layer, toRoot);
            }
            sources.Add(renderer);
        }

        var batches = near.Build(root, "Static Batch", maxVertices, Keep(viewers));
        var farKeep = Keep(farViewers is not null && batches.Count > 0 ? farViewers(Union(batches)) : viewers);
        var farBatches = anyPlain ? plain.Build(root, "Static Batch Far", maxVertices, farKeep) : [];
        if (farBatches.Count > 0)
            ShareLevel(batches, farBatches, farDistance);
        foreach (var renderer in sources)
            renderer.Enabled = false;
        return new StaticBatch(batches, sources) { Far = farBatches };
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

    // One box picks the level for all: were each batch to measure from its own bounds, a near and a
    // far batch could both draw (or neither) as the camera came up to the block.
    private static void ShareLevel(List<MeshRenderer> near, List<MeshRenderer> far, float distance)
    {
        var level = Union(far);
        if (near.Count > 0)
            level.Encapsulate(Union(near));
        foreach (var r in near)
        {
            r.levelBounds = level;
            r.lods = [new MeshLod(distance, null)];
        }
        foreach (var r in far)
        {
            r.levelBounds = level;
            r.lods = [new MeshLod(0f, null), new MeshLod(distance, r.mesh)];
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
