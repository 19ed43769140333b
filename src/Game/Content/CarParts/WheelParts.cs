using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Rendering;
using Overtake.Game.Garage;

namespace Overtake.Game.Content.CarParts;

/// <summary>
/// The rim styles every car can wear, sized to its wheels: tyre, dark barrel and the rim face in its
/// finish. Styles keep their index on every car, so a wheel bought once fits them all.
/// </summary>
internal static class WheelParts
{
    private const float TyreWidth = 0.24f;
    private const float FaceDepth = 0.018f;

    private static readonly Material Chrome = CarPartsMaterials.Rim("Rim Chrome", new Color(0.86f, 0.87f, 0.9f), 0.95f);
    private static readonly Material Gloss = CarPartsMaterials.Rim("Rim Gloss Black", new Color(0.09f, 0.09f, 0.1f), 0.8f);
    private static readonly Material Gold = CarPartsMaterials.Rim("Rim Gold", new Color(0.86f, 0.64f, 0.2f), 0.85f);
    private static readonly Material White = CarPartsMaterials.Rim("Rim White", new Color(0.93f, 0.93f, 0.92f), 0.6f);
    private static readonly Material Bronze = CarPartsMaterials.Rim("Rim Bronze", new Color(0.55f, 0.36f, 0.2f), 0.7f);

    public static readonly (string Name, Material Finish, Action<MeshBuilder, Face> Draw)[] Styles =
    [
        ("Five Spoke", Chrome, static (b, f) => Spokes(b, f, 5, 0.1f, 0f)),
        ("Turbine", Gloss, static (b, f) => Spokes(b, f, 12, 0.035f, 0.35f)),
        ("Deep Dish", Gold, Dish),
        ("Split Six", White, static (b, f) => { Spokes(b, f, 6, 0.04f, 0.09f); Spokes(b, f, 6, 0.04f, -0.09f); }),
        ("Cross Lace", Bronze, static (b, f) => { Spokes(b, f, 8, 0.03f, 0.5f); Spokes(b, f, 8, 0.03f, -0.5f); }),
    ];

    public static ZT_VehicleUpgrade_WheelManager Build(CarPartsSpec s, Transform parts)
    {
        var manager = new SceneObject("Wheels", parts).AddComponent<ZT_VehicleUpgrade_WheelManager>();
        var styles = new WheelStyle[Styles.Length];
        for (int i = 0; i < styles.Length; i++)
        {
            var (name, finish, draw) = Styles[i];
            styles[i] = new WheelStyle
            {
                name = name,
                mesh = Wheel(name, s.WheelRadius, draw),
                materials = [CarPartsMaterials.Tyre, CarPartsMaterials.RimInner, finish],
            };
        }
        manager.wheels = styles;
        return manager;
    }

    /// <summary>One face of the wheel: the plane at <see cref="X"/> (±), the rim's outer radius.</summary>
    public readonly record struct Face(float X, float Radius)
    {
        public float Out => MathF.Sign(X);

        /// <summary>A point on the face at radius <paramref name="r"/> and angle <paramref name="a"/>, raised by <paramref name="lift"/>.</summary>
        public Vector3 At(float r, float a, float lift = 0f) => new(X + Out * lift, MathF.Cos(a) * r, MathF.Sin(a) * r);
    }

    /// <summary>Axle along x, both faces alike, so one mesh serves either side of the car.</summary>
    private static Mesh Wheel(string name, float radius, Action<MeshBuilder, Face> draw)
    {
        var axle = MeshBuilder.Axis(Vector3.UnitX);
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, radius, TyreWidth, axle, 18);
        b.StartSubMesh();
        b.AddCylinder(Vector3.Zero, radius * 0.66f, TyreWidth + 0.006f, axle, 18);
        b.StartSubMesh();
        float rim = radius * 0.68f;
        foreach (float side in new[] { -1f, 1f })
        {
            var face = new Face(side * (TyreWidth * 0.5f + 0.004f), rim);
            Lip(b, face);
            b.AddCylinder(face.At(0f, 0f, FaceDepth * 0.5f), rim * 0.2f, FaceDepth * 1.6f, axle, 10);
            draw(b, face);
        }
        return b.Build("Wheel " + name);
    }

    /// <summary>The rim's bright outer ring, made of short segments.</summary>
    private static void Lip(MeshBuilder b, Face f)
    {
        const int Segments = 16;
        float chord = MathF.Tau * f.Radius / Segments * 1.08f;
        for (int i = 0; i < Segments; i++)
        {
            float a = MathF.Tau * i / Segments;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, a);
            b.AddBox(f.At(f.Radius * 0.95f, a, FaceDepth * 0.5f), new Vector3(FaceDepth, f.Radius * 0.1f, chord), turn);
        }
    }

    /// <summary>Straight spokes from hub to lip; <paramref name="twist"/> (radians) sweeps them like vanes.</summary>
    private static void Spokes(MeshBuilder b, Face f, int count, float width, float twist)
    {
        float inner = f.Radius * 0.18f;
        float outer = f.Radius * 0.92f;
        for (int i = 0; i < count; i++)
        {
            float a = MathF.Tau * i / count;
            var p0 = f.At(inner, a, FaceDepth * 0.5f);
            var p1 = f.At(outer, a + twist, FaceDepth * 0.5f);
            var along = p1 - p0;
            // Turn local +y onto the spoke, which lies in the wheel's face (the y-z plane).
            float angle = MathF.Atan2(along.Z, along.Y);
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
            b.AddBox((p0 + p1) * 0.5f, new Vector3(FaceDepth, along.Length(), f.Radius * width * 2.2f), turn);
        }
    }

    /// <summary>A solid face with a ring of vents.</summary>
    private static void Dish(MeshBuilder b, Face f)
    {
        var axle = MeshBuilder.Axis(Vector3.UnitX);
        b.AddCylinder(f.At(0f, 0f, FaceDepth * 0.25f), f.Radius * 0.9f, FaceDepth * 0.5f, axle, 18);
        const int Vents = 6;
        for (int i = 0; i < Vents; i++)
        {
            float a = MathF.Tau * (i + 0.5f) / Vents;
            b.AddCylinder(f.At(f.Radius * 0.58f, a, FaceDepth * 0.6f), f.Radius * 0.12f, FaceDepth * 0.3f, axle, 8,
                new Color(0.25f, 0.22f, 0.2f));
        }
    }
}
