/*
 * Checks a single coin that belongs to no road piece: what it pays, to whom, and how it spins.
 * Bodies drive through its trigger under the physics system, and the credit is read back from an
 * in-memory store renewed for each test. Such a coin destroys itself when taken, so the tests wait
 * for its destruction before they read the totals.
 */
using System.Numerics;
using Overtake.Engine.Audio;
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Physics;
using Overtake.Engine.Storage;
using Overtake.Game.Progress;
using Overtake.Game.Race.Props;
using Overtake.Tests.Support;

namespace Overtake.Tests.Game.Race.Props;

public sealed class CoinTests : IDisposable
{
    private readonly TestWorld world = new();

    public CoinTests()
    {
        Prefs.Use(PrefsStore.InMemory());
        world.Host.AddSystem(new PhysicsWorld());
        world.Host.AddSystem(new AudioSystem());
        world.LoadEmptyScene();
    }

    public void Dispose() => world.Dispose();

    private static Coin CoinAt(Vector3 position, AudioClip? sound = null)
    {
        var o = new SceneObject("Coin");
        o.Transform.Position = position;
        var trigger = o.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        // The near face lies at z = 2.9 and the car's front starts at 0.5, so at 10 a second they
        // meet after about a quarter of a second.
        trigger.size = new Vector3(1f, 1f, 0.2f);
        var coin = o.AddComponent<Coin>();
        coin.collectSound = sound;
        return coin;
    }

    /// <summary>A car-like body moving toward +z through the coin at z = 3.</summary>
    private static Body Car(string tag)
    {
        var o = new SceneObject("Car") { Tag = tag };
        var body = o.AddComponent<Body>();
        body.useGravity = false;
        body.velocity = new Vector3(0f, 0f, 10f);
        o.AddComponent<BoxCollider>().size = new Vector3(1.8f, 1.2f, 1f);
        return body;
    }

    [Fact]
    public void ThePlayerCollectsExactlyThirtyCoinsAndTheCoinGoes()
    {
        var coin = CoinAt(new Vector3(0f, 0f, 3f), GameSoundsClip());
        Car("Player");
        // Capture has to start before the world runs, or the collision line would be missed.
        using var log = Log.BeginCapture();

        Assert.True(world.RunUntil(() => coin.IsDestroyed, 2f));

        Assert.Equal(30, ZT_API.GetCurrency());
        Assert.Equal(3, ZT_API.GetPlayerExp());
        Assert.True(log.Contains("Player collided with the coin"));
        // The chime is a free-standing one-shot, so it outlives the coin.
        var chime = SceneObject.Find("One shot audio")?.GetComponent<AudioSource>();
        Assert.NotNull(chime);
        Assert.True(chime.IsPlaying);
    }

    [Fact]
    public void TwoCollidersOfTheCarEnteringInOneStepPayOnce()
    {
        // No sound is given, so this also covers a coin that pays without a chime.
        var coin = CoinAt(new Vector3(0f, 0f, 3f));
        var car = Car("Player");
        // A second box flush with the front of the first: both reach the coin in the same step.
        var bumper = car.SceneObject.AddComponent<BoxCollider>();
        bumper.center = new Vector3(0f, -0.3f, 0.45f);
        bumper.size = new Vector3(1.6f, 0.4f, 0.1f);

        Assert.True(world.RunUntil(() => coin.IsDestroyed, 2f));

        // Two entries in one step must still give 30 and 3, not 60 and 6, even though the coin is
        // only gone once destroyed.
        Assert.Equal(30, ZT_API.GetCurrency());
        Assert.Equal(3, ZT_API.GetPlayerExp());
    }

    [Fact]
    public void OtherCarsPassThroughWithoutPaying()
    {
        var coin = CoinAt(new Vector3(0f, 0f, 3f));
        Car("Untagged");
        // One second carries the car about 10 units, right through the coin at z = 3.
        world.RunSeconds(1f);
        Assert.False(coin.IsDestroyed);
        Assert.Equal(0, ZT_API.GetCurrency());
    }

    [Fact]
    public void SpinsAboutItsOwnUpAxisAtItsRateOfGameTime()
    {
        var coin = CoinAt(Vector3.Zero);
        world.Step(60);
        float yaw = Overtake.Engine.Mathematics.Euler.FromQuaternion(coin.Transform.LocalRotation).Y;
        // Sixty steps turn the coin 100 degrees. That is under half a turn, so the yaw reads back
        // without wrapping.
        Assert.Equal(100f, yaw, 0.5f);
    }

    private static AudioClip GameSoundsClip() => AudioClip.FromFloats("Chime", new float[22050]);
}
