using System.Numerics;
using Overtake.Engine.Audio;
using Overtake.Engine.Common;
using Overtake.Engine.Core;
using Overtake.Engine.Hosting;
using Overtake.Engine.Input;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Engine.Storage;
using Overtake.Game.Content.Traffic;
using Overtake.Game.Progress;
using Overtake.Game.Race;
using Overtake.Platform.Vehicles;

namespace Overtake.Tests.Support;

/// <summary>
/// A race scene in a test world: physics, scripted input and a silent mixer; a clean in-memory
/// store; a fixed seed; round test settings and a one-car list whose car floats without gravity or
/// wheels, so a test can hold its speed exactly.
/// </summary>
public sealed class RaceWorld : IDisposable
{
    public const int PlayerLayer = 10;
    public const string SceneName = "Race Test";

    /// <summary>The traffic cars' layer, as the game's traffic claims it.</summary>
    public static int TrafficLayer => TrafficLayers.Traffic;

    /// <summary>Inner right lane, facing +z.</summary>
    public static readonly Vector3 SpawnPosition = new(1.75f, 0.5f, 0f);


    public RaceWorld(int seed = 7)
    {
        Prefs.Use(PrefsStore.InMemory());
        Rng.Seed(seed);
        World = new TestWorld();
        Host.AddSystem(new PhysicsWorld());
        Host.AddSystem(new InputSystem(Keys));
        Host.AddSystem(new AudioSystem());
        Settings = TestSettings();
        ZT_ZantorProperties.Instance = Settings;
        CarTemplate = BuildCar("Race Test Car");
        ZT_PlayerCars.Instance = new ZT_PlayerCars
        {
            cars = [new Cars { vehicleName = "Test Car", playerCar = CarTemplate, unlocked = true }],
        };
    }

    public TestWorld World { get; }
    public EngineHost Host => World.Host;
    public ScriptedInputBackend Keys { get; } = new();
    public ZT_ZantorProperties Settings { get; }
    public SceneObject CarTemplate { get; }

    public ZT_GamePlayHandler Race => ZT_GamePlayHandler.Instance ?? throw new InvalidOperationException("No race loaded.");
    public ZT_PlayerHandler Player => Race.player ?? throw new InvalidOperationException("No player car spawned.");

    /// <summary>Gain 40 km/h, high speed 100, hard collision 4 kN·s; coins 10/km, 5/near miss, 2/s, 3/s.</summary>
    public static ZT_ZantorProperties TestSettings() => new()
    {
        minimumSpeedForGainScore = 40,
        minimumSpeedForHighSpeed = 100,
        minimumCollisionForGameOver = 4,
        totalDistanceMoneyMP = 10,
        totalNearMissMoneyMP = 5,
        totalOverspeedMoneyMP = 2,
        totalOppositeDirectionMP = 3,
        trafficCarsLayer = 1 << TrafficLayer,
    };

    /// <summary>Stores the mode and loads the race scene; <paramref name="build"/> adds to it and may adjust the controller.</summary>
    public ZT_GamePlayHandler Load(ZT_GamePlayHandler.Mode mode = ZT_GamePlayHandler.Mode.OneWay, Action<ZT_GamePlayHandler>? build = null)
    {
        Prefs.SetInt(StoredKeys.SelectedModeIndex.Name, (int)mode);
        World.LoadScene(SceneName, _ =>
        {
            var spawn = new SceneObject("Spawn Point");
            spawn.Transform.Position = SpawnPosition;
            var controller = new SceneObject("GamePlay Handler").AddComponent<ZT_GamePlayHandler>();
            controller.spawnLocation = spawn.Transform;
            build?.Invoke(controller);
        }, buildIndex: 2);
        return Race;
    }

    /// <summary>Loads (if needed) and runs through the countdown.</summary>
    public ZT_PlayerHandler StartRace(ZT_GamePlayHandler.Mode mode = ZT_GamePlayHandler.Mode.OneWay)
    {
        if (ZT_GamePlayHandler.Instance is null)
            Load(mode);
        if (!World.RunUntil(() => Race.gameStarted, ZT_GamePlayHandler.CountdownSeconds + 1f))
            throw new InvalidOperationException("The countdown did not end.");
        return Player;
    }

    /// <summary>Keeps the player car moving straight ahead at exactly this speed (km/h).</summary>
    public SpeedHold HoldSpeed(float kmh)
    {
        var hold = Player.GetComponent<SpeedHold>() ?? Player.SceneObject.AddComponent<SpeedHold>();
        hold.kmh = kmh;
        hold.Enabled = true;
        return hold;
    }

    /// <summary>A static box on the traffic layer (a stand-in traffic car).</summary>
    public static SceneObject TrafficBox(string name, Vector3 position, Vector3? size = null)
    {
        var o = Box(name, position, size ?? new Vector3(1.8f, 1.4f, 4.2f));
        o.Layer = TrafficLayer;
        return o;
    }

    /// <summary>A static box on the default layer (a barrier, a sign).</summary>
    public static SceneObject Box(string name, Vector3 position, Vector3 size)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().size = size;
        return o;
    }

    /// <summary>A car template with a hull, the car controller, the run scoring and a bomb with its lamp.</summary>
    public static SceneObject BuildCar(string name)
    {
        var root = SceneObject.CreateTemplate(name);
        root.Tag = "Player";
        root.Layer = PlayerLayer;
        var body = root.AddComponent<Body>();
        body.mass = 1300f;
        body.useGravity = false;
        var hull = root.AddComponent<BoxCollider>();
        hull.size = new Vector3(1.8f, 1.2f, 4.2f);
        root.AddComponent<CarController>();
        root.AddComponent<ZT_PlayerHandler>();
        var bomb = new SceneObject("Bomb", root.Transform) { Layer = PlayerLayer };
        bomb.AddComponent<ZT_Bomb>();
        var lamp = new SceneObject("Bomb Light", bomb.Transform) { Layer = PlayerLayer };
        lamp.AddComponent<Light>().intensity = 0.5f;
        return root;
    }

    public void Dispose() => World.Dispose();

    /// <summary>Sets the car's velocity straight ahead every physics step, after its controller has acted.</summary>
    public sealed class SpeedHold : Behaviour
    {
        public float kmh;

        protected internal override void OnFixedUpdate()
        {
            var body = GetComponent<Body>();
            if (body is null || body.isKinematic)
                return;
            // Whatever the car's own model asked for this step is dropped.
            body.Pending = default;
            body.velocity = Transform.Forward * (kmh / 3.6f);
            body.angularVelocity = Vector3.Zero;
        }
    }
}
