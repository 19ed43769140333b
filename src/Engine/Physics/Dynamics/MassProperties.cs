/*
 * Fits one box around the non-trigger colliders of each dirty body, in axes that turn with the
 * body but keep world scale, and turns such a box into diagonal inertia. Update merges the shapes
 * slot by slot into ShapeBounds, with ShapeBoundsFound marking whether a first box is in.
 * UnitInertia reads only its arguments, so run Update before passing it ShapeBounds.
 */
using System.Numerics;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Physics.Contacts;

namespace Overtake.Engine.Physics.Dynamics;

/// <summary>Inertia approximated by the box around a body's solid colliders.</summary>
internal static class MassProperties
{
    private const float MinimumInertia = 1e-4f;

    /// <summary>Re-measures the collider box of every body marked dirty.</summary>
    public static void Update(Body[] bodies, int count, ShapeTable shapes)
    {
        bool any = false;
        for (int i = 0; i < count; i++)
        {
            any |= bodies[i].MassDirty;
            bodies[i].ShapeBoundsFound = false;
        }
        if (!any)
            return;

        for (int slot = 0; slot < shapes.HighWater; slot++)
        {
            ref var s = ref shapes[slot];
            var body = s.Body;
            if (s.Collider is null || body is null || !body.MassDirty || s.IsTrigger)
                continue;
            var local = InBodyFrame(s, body.Transform);
            if (body.ShapeBoundsFound)
                body.ShapeBounds.Encapsulate(local);
            else
            {
                body.ShapeBounds = local;
                body.ShapeBoundsFound = true;
            }
        }
        for (int i = 0; i < count; i++)
        {
            var body = bodies[i];
            if (!body.MassDirty)
                continue;
            // With no solid collider, a unit cube around the scaled centre of mass stands in,
            // which gives 1/6 per axis when measured about that centre.
            if (!body.ShapeBoundsFound)
                body.ShapeBounds = new Bounds(body.centerOfMass * body.Transform.LossyScale, Vector3.One);
            body.MassDirty = false;
        }
    }

    /// <summary>Diagonal inertia per kilogram about the centre of mass: the box's own plus the parallel-axis shift.</summary>
    public static Vector3 UnitInertia(in Bounds box, Vector3 centerOfMass)
    {
        var s = box.Size * box.Size / 12f;
        var d = box.Center - centerOfMass;
        d *= d;
        // Each axis sums the other two: size (2, 1, 4) centred on the mass gives X = (1 + 16) / 12
        // ≈ 1.42.
        var i = new Vector3(s.Y + s.Z + d.Y + d.Z, s.X + s.Z + d.X + d.Z, s.X + s.Y + d.X + d.Y);
        return Vector3.Max(i, new Vector3(MinimumInertia));
    }

    private static Bounds InBodyFrame(in ShapeData s, Core.Transform body)
    {
        var inverse = Quaternion.Inverse(body.Rotation);
        var box = s.Box;
        var center = Vector3.Transform(box.Center - body.Position, inverse);
        // Absolute axes keep a turned box enclosed: a unit half-extent cube turned 45° about Y
        // reaches 1.41 along X and Z.
        var extents = Vector3.Abs(Vector3.Transform(box.AxisX, inverse)) * box.HalfExtents.X
            + Vector3.Abs(Vector3.Transform(box.AxisY, inverse)) * box.HalfExtents.Y
            + Vector3.Abs(Vector3.Transform(box.AxisZ, inverse)) * box.HalfExtents.Z;
        return new Bounds(center, extents * 2f);
    }
}
