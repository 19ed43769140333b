/*
 * Checks how a player car's engine, wind and tyre sounds follow its speed and how near misses are
 * counted into whooshes. The pitch curve is tested as a pure function; the other tests start a
 * race, attach the sounds to the player, hold a speed and compare the audio sources after the
 * world has run.
 */
using System.Numerics;
using Overtake.Engine.Audio;
using Overtake.Game.Race;
using Overtake.Tests.Support;

namespace Overtake.Tests.Game.Race;

public sealed class PlayerCarSoundsTests : IDisposable
{
    private readonly RaceWorld race = new();

    public void Dispose() => race.Dispose();

    /// <summary>
    /// Between idle and redline the pitch rises in a straight line: 3900 is 3100 of the 6200 revs
    /// above idle, so half of the 1.6 pitch span is added to 0.8.
    /// </summary>
    public static TheoryData<float, float> Revs => new()
    {
        { 0f, 0.8f },      // engine off: held at the idle pitch
        { 800f, 0.8f },
        { 3900f, 1.6f },   // half way from idle to redline
        { 7000f, 2.4f },
        { 9000f, 2.4f },   // past the redline: held
    };

    [Theory]
    [MemberData(nameof(Revs))]
    public void TheEnginePitchFollowsTheRevsFromIdleToRedline(float rpm, float pitch)
    {
        Assert.Equal(pitch, PlayerCarSounds.EnginePitch(rpm, 800f, 7000f, 0.8f, 2.4f), 0.001f);
    }

    private PlayerCarSounds Fit(ZT_PlayerHandler player, AudioClip? whoosh = null)
    {
        var sounds = player.SceneObject.AddComponent<PlayerCarSounds>();
        // The clip is set right after the component is added, before the world next steps. Left
        // null, the car has no whoosh.
        sounds.nearMissClip = whoosh;
        return sounds;
    }

    [Fact]
    public void FasterMeansAHigherEngineAndLouderWindAndTyresUntilTheCrashSilencesThem()
    {
        var player = race.StartRace();
        var sounds = Fit(player);
        var car = player.carController!;

        race.HoldSpeed(40f);
        race.World.RunSeconds(1f);
        // Both volumes would infer the same tuple name, so neither gets one: Item2 is the wind and
        // Item3 the tyres.
        var slow = (sounds.engine!.pitch, sounds.wind!.volume, sounds.tyres!.volume, car.EngineRpm);
        race.HoldSpeed(200f);
        race.World.RunSeconds(1f);
        var fast = (sounds.engine.pitch, sounds.wind.volume, sounds.tyres.volume, car.EngineRpm);

        Assert.True(fast.EngineRpm > slow.EngineRpm, $"revs {fast.EngineRpm} at speed against {slow.EngineRpm}");
        Assert.True(fast.pitch > slow.pitch + 0.1f, $"pitch {fast.pitch} at speed against {slow.pitch}");
        // Speed grows five times, from 40 to 200, so a factor above 4 leaves little room below
        // proportional growth.
        Assert.True(fast.Item2 > 4f * slow.Item2, $"wind {fast.Item2} at speed against {slow.Item2}");
        Assert.True(fast.Item3 > slow.Item3 * 2f, $"tyres {fast.Item3} at speed against {slow.Item3}");

        player.GameOver();
        race.World.Step(2);
        Assert.Equal((0f, 0f, 0f), (sounds.engine.volume, sounds.wind.volume, sounds.tyres.volume));
    }

    [Fact]
    public void EveryNearMissIsHeardOnceAndAnotherCarsMissIsNot()
    {
        var player = race.StartRace();
        // Long enough that no whoosh ends during the test: the count of sounding one-shots is the count played.
        var whoosh = AudioClip.FromFloats("Long Whoosh", new float[22050 * 10]);
        var sounds = Fit(player, whoosh);
        float z = player.Transform.Position.Z;
        // The boxes stand 20, 32 and 44 ahead, so running 60 on takes the car past the last one.
        for (int i = 0; i < 3; i++)
            RaceWorld.TrafficBox("Traffic " + i, new Vector3(RaceWorld.SpawnPosition.X - 2.3f, 0.5f, z + 20f + i * 12f));

        race.HoldSpeed(100f);
        Assert.True(race.World.RunUntil(() => player.Transform.Position.Z > z + 60f, 5f));
        // The extra steps leave time for a late or repeated count to show up.
        race.World.Step(30);

        Assert.Equal(3, player.nearMisses);
        Assert.Equal(3, sounds.nearMiss!.OneShotCount);
    }
}
