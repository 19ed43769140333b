using System.Numerics;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Physics.Geometry;

namespace Overtake.Engine.Physics;

/// <summary>A box in the object's space, scaled by the transform's world scale.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    internal int ShapeSlot = -1;

    /// <summary>The box in world space as the transform stands now.</summary>
    public OrientedBox WorldBox
    {
        get
        {
            var t = Transform;
            var scale = Vector3.Abs(t.LossyScale);
            return new OrientedBox(t.TransformPoint(center), t.Rotation, size * scale * 0.5f);
        }
    }

    public override Bounds Bounds => WorldBox.Bounds;

    protected internal override void OnAttach() => PhysicsWorld.TryGetCurrent()?.AddShape(this);

    protected internal override void OnDetach() => PhysicsWorld.TryGetCurrent()?.RemoveShape(this);
}
