using Overtake.Engine.Mathematics;

namespace Overtake.Engine.Rendering;

/// <summary>Draws <see cref="mesh"/> at its object's transform, submesh i with material i.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? mesh;

    /// <summary>Plainer versions for the distance, in any order; the bounds stay the full mesh's.</summary>
    public MeshLod[] lods = [];

    private Bounds _worldBounds;
    private Mesh? _boundsMesh;
    private int _boundsMeshVersion = -1;
    private int _boundsTransformVersion = -1;

    public override Bounds Bounds
    {
        get
        {
            var t = Transform;
            if (!ReferenceEquals(_boundsMesh, mesh) || _boundsTransformVersion != t.Version || _boundsMeshVersion != (mesh?.Version ?? 0))
            {
                _worldBounds = mesh is null
                    ? Bounds.FromMinMax(t.Position, t.Position)
                    : BoundsMath.Transform(mesh.Bounds, t.LocalToWorldMatrix);
                _boundsMesh = mesh;
                _boundsMeshVersion = mesh?.Version ?? 0;
                _boundsTransformVersion = t.Version;
            }
            return _worldBounds;
        }
    }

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
