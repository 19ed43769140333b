using Overtake.Engine.Mathematics;

namespace Overtake.Engine.Rendering;

/// <summary>Draws <see cref="mesh"/> at its object's transform, submesh i with material i.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? mesh;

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
}
