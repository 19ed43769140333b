using System.Numerics;

namespace Overtake.Engine.Rendering;

/// <summary>Ready-made primitives, centred on the origin.</summary>
public sealed partial class Mesh
{
    public static Mesh Box(Vector3 size) => new MeshBuilder().AddBox(Vector3.Zero, size).Build("Box");

    /// <summary>Along local y, centred.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16) =>
        new MeshBuilder().AddCylinder(Vector3.Zero, radius, height, segments: segments).Build("Cylinder");

    /// <summary>Facing +y; <paramref name="width"/> along x, <paramref name="length"/> along z.</summary>
    public static Mesh Plane(float width, float length) => new MeshBuilder().AddPlane(Vector3.Zero, width, length).Build("Plane");

    public static Mesh Sphere(float radius, int rings = 8, int slices = 12) =>
        new MeshBuilder().AddSphere(Vector3.Zero, radius, rings, slices).Build("Sphere");

    /// <summary>Apex up at +height/2, base at −height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments = 12) =>
        new MeshBuilder().AddCone(Vector3.Zero, radius, height, segments: segments).Build("Cone");
}
