using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Rendering;
using Overtake.Engine.Storage;
using Overtake.Game.World;
using Overtake.Tests.Support;

namespace Overtake.Tests.Game.World;

/// <summary>
/// A scene with a main camera and a road pool over box prototypes that run from their origin
/// along +z, built the way a level designer would set it up before the scene goes live.
/// </summary>
internal sealed class RoadRig : IDisposable
{
    public const int AsphaltLayer = 9;

    public RoadRig() => Prefs.Use(PrefsStore.InMemory());

    public TestWorld World { get; } = new();
    public ZT_RoadPooling Pool { get; private set; } = null!;
    public Transform Camera { get; private set; } = null!;
    public SceneObject[] Roots { get; private set; } = [];

    public static readonly string[] LocationNames = ["Highway", "Forest", "London", "Desert", "City"];

    /// <summary>Loads the scene; <paramref name="configure"/> sets the pool's fields before it comes alive.</summary>
    public RoadRig Load(float[] prototypeLengths, Action<ZT_RoadPooling>? configure = null, string poolName = "Road Pool", int roots = 5)
    {
        World.LoadScene("Road", _ =>
        {
            var camera = new SceneObject("Main Camera") { Tag = Overtake.Engine.Rendering.Camera.MainCameraTag };
            camera.AddComponent<Camera>();
            Camera = camera.Transform;

            Roots = new SceneObject[roots];
            for (int i = 0; i < roots; i++)
                Roots[i] = new SceneObject(LocationNames[i % LocationNames.Length]);

            var pool = new SceneObject(poolName).AddComponent<ZT_RoadPooling>();
            pool.asphaltLayer = 1 << AsphaltLayer;
            pool.locationRoots = Roots;
            pool.roadObjects = new RoadObjects[prototypeLengths.Length];
            for (int i = 0; i < prototypeLengths.Length; i++)
                pool.roadObjects[i] = new RoadObjects(Prototype($"Road {prototypeLengths[i]}", prototypeLengths[i]));
            configure?.Invoke(pool);
            Pool = pool;
        });
        return this;
    }

    /// <summary>An asphalt box from z = 0 to z = length, its top at y = 0.</summary>
    public static SceneObject Prototype(string name, float length, float y = 0f)
    {
        var road = new SceneObject(name) { Layer = AsphaltLayer };
        road.Transform.Position = new Vector3(0f, y, 0f);
        AddBox(road, new Vector3(0f, -0.25f, length / 2f), new Vector3(14f, 0.5f, length));
        return road;
    }

    public static MeshRenderer AddBox(SceneObject o, Vector3 center, Vector3 size)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = new MeshBuilder().AddBox(center, size).Build("Box");
        r.sharedMaterial = new Material("Grey", Color.Gray);
        return r;
    }

    public float[] CloneZ()
    {
        var z = new float[Pool.roads.Count];
        for (int i = 0; i < z.Length; i++)
            z[i] = Pool.roads[i].Transform.Position.Z;
        return z;
    }

    public void CameraAt(float z)
    {
        Camera.Position = new Vector3(0f, 3f, z);
        World.Step();
    }

    public void Dispose() => World.Dispose();
}
