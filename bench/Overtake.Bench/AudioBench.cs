/*
 * Times a scene of looping and one-shot audio sources, ticked through an engine host on a
 * hand-advanced clock. Setup builds the scene once, keeps the traffic sources and the one-shot
 * source in fields, and then calls Frame itself to warm up. Frame moves the traffic, sometimes
 * fires a click, advances the clock and ticks the host. BuildAllSounds touches none of that state.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Overtake.Engine.Audio;
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Hosting;
using Overtake.Engine.Timing;
using Overtake.Game.Content.Audio;

namespace Overtake.Bench;

/// <summary>
/// The mixer's per-frame cost with a race's worth of voices (40 looping traffic engines moving
/// past the listener, music, a held horn and a one-shot every few frames), and building the
/// whole synthesised sound set from scratch.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class AudioBench
{
    private readonly ManualRealClock _clock = new();
    private EngineHost _host = null!;
    private AudioSource[] _traffic = [];
    private AudioSource _effects = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        _host = new EngineHost(_clock);
        _host.AddSystem(new AudioSystem());
        _host.Scenes.Register("Bench", 0, _ => { });
        _host.Scenes.LoadNow("Bench");
        new SceneObject("camera").AddComponent<AudioListener>();

        _traffic = new AudioSource[40];
        for (int i = 0; i < _traffic.Length; i++)
        {
            var car = new SceneObject($"car {i}").AddComponent<AudioSource>();
            car.clip = GameSounds.Engine;
            car.loop = true;
            car.spatialBlend = 1f;
            car.minDistance = 2f;
            car.maxDistance = 60f;
            car.pitch = 1.5f;
            car.Play();
            _traffic[i] = car;
        }
        var music = new SceneObject("music").AddComponent<AudioSource>();
        music.clip = GameSounds.RaceMusic;
        music.loop = true;
        music.ignoreListenerPause = true;
        music.Play();
        var horn = new SceneObject("horn").AddComponent<AudioSource>();
        horn.clip = GameSounds.Horn;
        horn.loop = true;
        horn.Play();
        _effects = new SceneObject("effects").AddComponent<AudioSource>();
        // 600 frames are 10 s of game time and fire 75 clicks. The counter is not reset, so the
        // first frame after setup is number 601.
        for (int i = 0; i < 600; i++)
            Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame()
    {
        _frame++;
        // Columns repeat every four cars at x = -4.5, -1.5, 1.5 and 4.5. Z moves 1 m a frame and
        // wraps from 119 back to -40: car 10 in frame 5 has (70 + 5) % 160 - 40 = 35.
        for (int i = 0; i < _traffic.Length; i++)
            _traffic[i].Transform.Position = new Vector3(i % 4 * 3f - 4.5f, 0f, (i * 7 + _frame) % 160 - 40f);
        if (_frame % 8 == 0)
            _effects.PlayOneShot(GameSounds.Click);
        // The clock must move before the tick, so that the tick has 1/60 s to process.
        _clock.Advance(1.0 / 60.0);
        _host.Tick();
    }

    [Benchmark]
    public int BuildAllSounds() => GameSounds.BuildAll().Length;
}
