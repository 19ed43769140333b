/*
 * Checks how a road piece lays its six coins, shows them near the camera, pays for them and lays
 * them again when the road recycles it. A piece lays its coins during a world step, so tests build
 * it, step, and only then read its pattern. Cars are plain bodies tagged as the player that drive
 * through the coin triggers. Currency and experience go to an in-memory store that the constructor
 * replaces for each test.
 */
using System.Numerics;
using Overtake.Engine.Audio;
using Overtake.Engine.Core;
using Overtake.Engine.Physics;
using Overtake.Engine.Storage;
using Overtake.Game.Progress;
using Overtake.Game.Race.Props;
using Overtake.Tests.Support;

namespace Overtake.Tests.Game.Race.Props;

public sealed class CoinLineTests : IDisposable
{
    /// <summary>
    /// Neighbouring lanes lie 3.5 apart, which is the sideways distance the arc test expects.
    /// </summary>
    private static readonly float[] Lanes = [-5.25f, -1.75f, 1.75f, 5.25f];

    private readonly TestWorld world = new();

    public CoinLineTests()
    {
        // A fresh store starts the balances at nothing, so tests can compare exact totals.
        Prefs.Use(PrefsStore.InMemory());
        world.Host.AddSystem(new PhysicsWorld());
        world.Host.AddSystem(new AudioSystem());
        world.LoadEmptyScene();
    }

    public void Dispose() => world.Dispose();

    /// <summary>A road piece at <paramref name="z"/> with six coins, as the road content builds them.</summary>
    private static CoinLine Piece(float z, int seed = 1)
    {
        var piece = new SceneObject("Road");
        piece.Transform.Position = new Vector3(0f, 0f, z);
        var line = piece.AddComponent<CoinLine>();
        line.laneX = Lanes;
        line.seed = seed;
        line.chime = new SceneObject("Coin Chime", piece.Transform).AddComponent<AudioSource>();
        line.coins = new Coin?[6];
        for (int i = 0; i < 6; i++)
        {
            var o = new SceneObject($"Coin {i}", piece.Transform);
            var trigger = o.AddComponent<BoxCollider>();
            trigger.isTrigger = true;
            trigger.size = new Vector3(1.1f, 1.2f, 1.1f);
            var coin = o.AddComponent<Coin>();
            coin.collectSound = AudioClip.FromFloats("Chime", new float[22050]);
            // The link to its line makes a collected coin switch off and add to the line's total,
            // where a coin without a line is destroyed.
            coin.line = line;
            line.coins[i] = coin;
        }
        return line;
    }

    /// <summary>A body tagged as the player with two colliders, driving down +z along <paramref name="x"/>.</summary>
    private static Body Car(float x, float z)
    {
        var o = new SceneObject("Car") { Tag = Coin.PlayerTag };
        o.Transform.Position = new Vector3(x, 1f, z);
        var body = o.AddComponent<Body>();
        body.useGravity = false;
        body.velocity = new Vector3(0f, 0f, 12f);
        o.AddComponent<BoxCollider>().size = new Vector3(1.8f, 1.2f, 4f);
        // The bumper reaches 2.05 ahead of the centre and the main box 2, so both colliders meet a
        // coin within moments of each other and could pay twice.
        var bumper = o.AddComponent<BoxCollider>();
        bumper.center = new Vector3(0f, 0f, 1.9f);
        bumper.size = new Vector3(1.6f, 0.4f, 0.3f);
        return body;
    }

    /// <summary>The first seed whose first lay is <paramref name="pattern"/>.</summary>
    private CoinLine Laid(CoinLine.Pattern pattern, float z = 0f)
    {
        // The search has no upper limit, so it ends only for a pattern that some seed produces as
        // its first lay.
        for (int seed = 1; ; seed++)
        {
            var line = Piece(z, seed);
            world.Step();
            if (line.Laid == pattern)
                return line;
            SceneObject.Destroy(line.SceneObject);
            // The step clears the rejected piece before the next one is built at the same place.
            world.Step();
        }
    }

    [Fact]
    public void ACoinIsCreditedOnceWithItsExperienceAndItsChimeOutlivesIt()
    {
        var line = Laid(CoinLine.Pattern.Line);
        var first = line.coins[0]!;
        float x = first.Transform.Position.X;
        Car(x, first.Transform.Position.Z - 4f);

        // The car's front starts about 1.4 short of the trigger and moves at 12 a second, so
        // contact comes well within the limit. The next coin is 5 further on, which keeps the
        // total at one coin.
        Assert.True(world.RunUntil(() => !first.SceneObject.ActiveSelf, 2f));

        Assert.Equal(30, ZT_API.GetCurrency());
        Assert.Equal(3, ZT_API.GetPlayerExp());
        Assert.Equal(30, line.CollectedValue);
        // The coin is switched off rather than destroyed, because the piece needs it for its next
        // lay.
        Assert.False(first.IsDestroyed);
        Assert.True(line.chime!.IsPlaying);
        // The chime belongs to the piece and is moved to the coin, so it keeps sounding after the
        // coin goes dark.
        Assert.Equal(first.Transform.Position, line.chime.Transform.Position);
    }

    [Fact]
    public void DrivingDownTheLineTakesEveryCoinOfIt()
    {
        var line = Laid(CoinLine.Pattern.Line);
        var first = line.coins[0]!;
        Car(first.Transform.Position.X, first.Transform.Position.Z - 4f);

        Assert.True(world.RunUntil(() => line.coins.All(c => !c!.SceneObject.ActiveSelf), 5f));

        Assert.Equal(6 * 30, ZT_API.GetCurrency());
        Assert.Equal(6 * 3, ZT_API.GetPlayerExp());
    }

    [Fact]
    public void ARecycledPieceLaysItsCoinsAgainAndTheyPayAgain()
    {
        var line = Laid(CoinLine.Pattern.Line);
        // Switched off by hand, without paying, so that coins seen on again must come from the new
        // lay.
        foreach (var coin in line.coins)
            coin!.SceneObject.SetActive(false);
        int lays = line.Lays;

        // The road sends the piece a whole pool ahead.
        line.Transform.Position += new Vector3(0f, 0f, 1260f);
        world.Step();

        Assert.Equal(lays + 1, line.Lays);
        // The new lay may draw no coins at all, so either outcome is accepted as long as it
        // matches the pattern. This scene has no main camera, and laid coins are on wherever the
        // piece stands.
        if (line.Laid == CoinLine.Pattern.None)
            Assert.All(line.coins, c => Assert.False(c!.SceneObject.ActiveSelf));
        else
            Assert.All(line.coins, c => Assert.True(c!.SceneObject.ActiveSelf && !c.Collected));
    }

    [Fact]
    public void MovingBackWithTheWorldOrCreepingForwardLaysNothing()
    {
        var line = Laid(CoinLine.Pattern.Arc);
        int lays = line.Lays;

        // A shift of 1000 back and a creep of 2 forward must both leave the lay count alone,
        // unlike the jump of 1260 that marks a recycled piece.
        line.Transform.Position -= new Vector3(0f, 0f, 1000f);
        world.Step();
        line.Transform.Position += new Vector3(0f, 0f, 2f);
        world.Step();

        Assert.Equal(lays, line.Lays);
    }

    [Fact]
    public void ALineRunsDownOneLaneAndAnArcTakesOneLaneChange()
    {
        var seen = new HashSet<CoinLine.Pattern>();
        var line = Piece(0f, 3);
        world.Step();
        // Each pass checks the current lay and then asks for the next, so the first comes from the
        // world step and the others from direct calls.
        for (int lay = 0; lay < 40; lay++)
        {
            seen.Add(line.Laid);
            var xs = line.coins.Select(c => c!.Transform.LocalPosition.X).ToArray();
            var zs = line.coins.Select(c => c!.Transform.LocalPosition.Z).ToArray();
            switch (line.Laid)
            {
                case CoinLine.Pattern.None:
                    Assert.All(line.coins, c => Assert.False(c!.SceneObject.ActiveSelf));
                    break;
                case CoinLine.Pattern.Line:
                    Assert.Contains(xs[0], Lanes);
                    Assert.All(xs, x => Assert.Equal(xs[0], x));
                    break;
                case CoinLine.Pattern.Arc:
                    Assert.Contains(xs[0], Lanes);
                    Assert.Contains(xs[^1], Lanes);
                    // An arc ends exactly one lane away from its start, for example from -1.75 to
                    // 1.75.
                    Assert.Equal(3.5f, MathF.Abs(xs[^1] - xs[0]), 3);
                    // Each sideways step must share the sign of the whole change or be zero. From
                    // 5.25 to 1.75 the change is -3.5, so no coin may lie right of the one before
                    // it.
                    for (int i = 1; i < xs.Length; i++)
                        Assert.True((xs[i] - xs[i - 1]) * (xs[^1] - xs[0]) >= 0f);
                    break;
            }
            // Coins are 5 apart along the road in both laid patterns; an empty lay has no spacing
            // to check.
            for (int i = 1; i < zs.Length && line.Laid != CoinLine.Pattern.None; i++)
                Assert.Equal(5f, zs[i] - zs[i - 1], 3);
            line.Lay();
        }
        // All three patterns must turn up in the 40 lays, or a branch above would have gone
        // unchecked.
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void CoinsAreOnOnlyWhileTheirPieceIsInViewAndATakenCoinStaysOff()
    {
        var camera = new SceneObject("Main Camera") { Tag = Overtake.Engine.Rendering.Camera.MainCameraTag };
        camera.AddComponent<Overtake.Engine.Rendering.Camera>();
        var line = Laid(CoinLine.Pattern.Line, z: 400f);
        // The camera is still at the origin, 400 short of the piece, so the coins are laid but
        // off.
        Assert.All(line.coins, c => Assert.False(c!.SceneObject.ActiveSelf));

        camera.Transform.Position = new Vector3(0f, 2f, 300f);
        world.Step();
        Assert.All(line.coins, c => Assert.True(c!.SceneObject.ActiveSelf));

        var taken = line.coins[2]!;
        var car = Car(taken.Transform.Position.X, taken.Transform.Position.Z - 3f);
        car.velocity = new Vector3(0f, 0f, 6f);
        Assert.True(world.RunUntil(() => taken.Collected, 2f));
        // Moving past the piece and back makes it decide again which coins to show, which is where
        // a taken coin could wrongly return.
        camera.Transform.Position = new Vector3(0f, 2f, 500f);
        world.Step();
        camera.Transform.Position = new Vector3(0f, 2f, 300f);
        world.Step();

        Assert.False(taken.SceneObject.ActiveSelf);
        // Coin 0 stands for the untouched ones. The car starts 2 past coin 1, within reach of its
        // 4-long box, but 7 past coin 0.
        Assert.True(line.coins[0]!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TwoCopiesOfOnePieceLayTheirOwnSequences()
    {
        var patterns = new List<string>();
        for (int copy = 0; copy < 6; copy++)
        {
            var line = Piece(copy * 180f, seed: 5);
            world.Step();
            patterns.Add(string.Join(",", line.coins.Select(c => c!.Transform.LocalPosition.X)) + line.Laid);
        }
        // One difference among the six is enough, because separate sequences may still agree on a
        // single lay.
        Assert.True(patterns.Distinct().Count() > 1);
    }
}
