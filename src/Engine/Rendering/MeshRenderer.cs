using System.Numerics;
using Overtake.Engine.Mathematics;

namespace Overtake.Engine.Rendering;

/// <summary>
/// Draws <see cref="mesh"/> (or from a distance one of its <see cref="lods"/>) at its object's
/// transform, submesh i with material i. Its bounds hold the mesh and every level.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? mesh;

    /// <summary>Plainer versions for the distance, in any order; replace the array to change them, as the bounds follow it.</summary>
    public MeshLod[] lods = [];

    /// <summary>
    /// When set, the box (in this object's space) whose nearest point picks the level, in place of
    /// the renderer's own bounds: renderers that stand in for one another at a distance share one,
    /// so that at any distance exactly one of them draws.
    /// </summary>
    public Bounds? levelBounds;

    private Bounds _worldBounds;
    private Mesh? _boundsMesh;
    private int _boundsMeshVersion = -1;
    private int _boundsTransformVersion = -1;
    private MeshLod[]? _boundsLods;

    public override Bounds Bounds
    {
        get
        {
            var t = Transform;
            if (!ReferenceEquals(_boundsMesh, mesh) || _boundsTransformVersion != t.Version || _boundsMeshVersion != (mesh?.Version ?? 0)
                || !ReferenceEquals(_boundsLods, lods))
            {
                _worldBounds = mesh is null
                    ? Bounds.FromMinMax(t.Position, t.Position)
                    : BoundsMath.Transform(LocalBounds(mesh), t.LocalToWorldMatrix);
                _boundsMesh = mesh;
                _boundsLods = lods;
                _boundsMeshVersion = mesh?.Version ?? 0;
                _boundsTransformVersion = t.Version;
            }
            return _worldBounds;
        }
    }

    // Fewer-sided shapes can reach a little past the full ones; culling by the union never drops a level that shows.
    private Bounds LocalBounds(Mesh full)
    {
        var local = full.Bounds;
        foreach (var lod in lods)
        {
            if (lod.Mesh is { VertexCount: > 0 } m)
                local.Encapsulate(m.Bounds);
        }
        return local;
    }

    /// <summary>How far the level is chosen from: the nearest point of <see cref="levelBounds"/>, else <paramref name="nearest"/> (that of the bounds).</summary>
    public float LevelDistance(Vector3 eye, float nearest) =>
        levelBounds is { } box ? Vector3.Distance(eye, BoundsMath.Transform(box, Transform.LocalToWorldMatrix).ClosestPoint(eye)) : nearest;

    /// <summary>
    /// What is drawn when the nearest point of the bounds is <paramref name="distance"/> away: the
    /// level with the greatest distance not beyond it, else <see cref="mesh"/>.
    /// </summary>
    public Mesh? MeshAt(float distance)
    {
        var chosen = mesh;
        float from = float.NegativeInfinity;
        foreach (var lod in lods)
        {
            if (lod.Distance <= distance && lod.Distance >= from)
            {
                chosen = lod.Mesh;
                from = lod.Distance;
            }
        }
        return chosen;
    }
}
