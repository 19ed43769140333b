/*
 * Simulates a crowded straight road and times its physics step and a set of wheel rays. Setup
 * builds the road from static boxes, places the cars in staggered rows and runs 500 steps. Step
 * first gives each car a force through Drive, which draws its jitter from Next, and only then
 * advances the world. WheelRays reads the positions that the steps have left behind.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Hosting;
using Overtake.Engine.Physics;
using Overtake.Engine.Timing;

namespace Overtake.Bench;

/// <summary>
/// One physics step of a busy road: 40 car bodies (1500 kg, some with cabin and spoiler boxes)
/// sliding along 5 road pieces between 10 barriers, driven forward with lateral jitter so they
/// touch the road, the barriers and each other. Cars that reach the end are moved back to the start.
/// </summary>
[ShortRunJob]
[MedianColumn]
[MemoryDiagnoser]
public class PhysicsStepBench
{
    private const int Cars = 40;
    private const int RoadPieces = 5;
    private const float PieceLength = 60f;
    private const float CruiseSpeed = 25f;
    private static readonly Vector3 CarSize = new(1.8f, 1.4f, 4.2f);
    /// <summary>
    /// Lane centres are 2.8 m apart, which leaves 1 m between cars 1.8 m wide. An outer car has 0.9
    /// m to the barrier's inner face at 6 m.
    /// </summary>
    private static readonly float[] Lanes = [-4.2f, -1.4f, 1.4f, 4.2f];

    private EngineHost host = null!;
    private PhysicsWorld world = null!;
    private readonly Body[] bodies = new Body[Cars];
    private readonly float[] lanes = new float[Cars];
    private readonly RaycastHit[] hits = new RaycastHit[4];
    /// <summary>
    /// Must not be zero, because the shifts in Next would then return zero for ever. The fixed
    /// start makes the jitter sequence repeatable.
    /// </summary>
    private uint seed = 12345;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        host = new EngineHost(new ManualRealClock());
        host.Scenes.Register("Road", 0, static _ => { });
        host.Scenes.LoadNow("Road");
        world = host.AddSystem(new PhysicsWorld());

        for (int i = 0; i < RoadPieces; i++)
        {
            float z = i * PieceLength + PieceLength / 2f;
            StaticBox($"road{i}", new Vector3(0f, -0.25f, z), new Vector3(12f, 0.5f, PieceLength));
            StaticBox($"barrierL{i}", new Vector3(-6.25f, 0.5f, z), new Vector3(0.5f, 1f, PieceLength));
            StaticBox($"barrierR{i}", new Vector3(6.25f, 0.5f, z), new Vector3(0.5f, 1f, PieceLength));
        }
        for (int i = 0; i < Cars; i++)
        {
            lanes[i] = Lanes[i % Lanes.Length];
            // Integer division makes rows of four, 26 m apart, with 5 m of stagger per lane: car 5
            // starts at 10 + 26 + 5 = 41 m. The last car starts at 259 m, short of the 280 m wrap
            // point. Half the car's height puts its underside on the road surface at y = 0.
            var position = new Vector3(lanes[i], CarSize.Y / 2f, 10f + i / Lanes.Length * 26f + i % Lanes.Length * 5f);
            bodies[i] = Car($"car{i}", position, withParts: i % 3 == 0);
        }
        // Settle, and let every buffer reach its working size.
        for (int i = 0; i < 500; i++)
            Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Step()
    {
        for (int i = 0; i < Cars; i++)
            Drive(i);
        world.FixedStep(0.02f);
    }

    /// <summary>What 40 cars' suspension rays cost: four downward rays per car.</summary>
    [Benchmark]
    public int WheelRays()
    {
        int grounded = 0;
        for (int i = 0; i < Cars; i++)
        {
            var p = bodies[i].Position;
            for (int w = 0; w < 4; w++)
            {
                // Wheels 0 and 1 are in front, and even ones are at negative x. The offsets follow
                // the world axes, so a car's rotation is ignored.
                var origin = p + new Vector3(w % 2 == 0 ? -0.8f : 0.8f, 0f, w < 2 ? 1.4f : -1.4f);
                if (Physics.Raycast(origin, -Vector3.UnitY, out hits[0], 1.5f))
                    grounded++;
            }
        }
        return grounded;
    }

    private void Drive(int i)
    {
        var body = bodies[i];
        var p = body.Position;
        // Past 280 m a car goes back four pieces, or 240 m, so 281 becomes 41. Its x, height and
        // velocity are left as they are.
        if (p.Z > RoadPieces * PieceLength - 20f)
        {
            body.Position = new Vector3(p.X, p.Y, p.Z - (RoadPieces - 1) * PieceLength);
            p = body.Position;
        }
        var v = body.velocity;
        // The push reaches zero at 25.5 m/s; at rest it is 76,500 N.
        float forward = (CruiseSpeed - v.Z) * 3000f + 1500f;
        float jitter = (Next() - 0.5f) * 30000f;
        // A spring and damper towards the lane centre: 1 m too far right with no sideways speed
        // gives -4000 N. Jitter of up to 15,000 N can outweigh it, so cars do leave their lanes.
        float steer = (lanes[i] - p.X) * 4000f - v.X * 3000f;
        body.AddForce(new Vector3(steer + jitter, 0f, forward));
    }

    /// <summary>
    /// Xorshift step; the low 24 bits over 2^24 give a value from 0 up to but not including 1,
    /// which a float holds exactly.
    /// </summary>
    private float Next()
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return (seed & 0xFFFFFF) / (float)0x1000000;
    }

    private static void StaticBox(string name, Vector3 center, Vector3 size)
    {
        var o = new SceneObject(name);
        o.Transform.Position = center;
        o.AddComponent<BoxCollider>().size = size;
    }

    private static Body Car(string name, Vector3 position, bool withParts)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var shell = o.AddComponent<BoxCollider>();
        shell.size = CarSize;
        shell.friction = 0.1f;
        var body = o.AddComponent<Body>();
        body.mass = 1500f;
        body.centerOfMass = new Vector3(0f, -0.3f, 0f);
        if (withParts)
        {
            Part(o, "cabin", new Vector3(0f, 0.9f, -0.3f), new Vector3(1.5f, 0.5f, 2f));
            Part(o, "spoiler", new Vector3(0f, 0.85f, -1.9f), new Vector3(1.6f, 0.1f, 0.3f));
        }
        return body;
    }

    /// <summary>
    /// The part is a child of the car and has a collider but no Body of its own.
    /// </summary>
    private static void Part(SceneObject car, string name, Vector3 localPosition, Vector3 size)
    {
        var o = new SceneObject(name, car.Transform);
        o.Transform.LocalPosition = localPosition;
        var box = o.AddComponent<BoxCollider>();
        box.size = size;
        box.friction = 0.1f;
    }
}
