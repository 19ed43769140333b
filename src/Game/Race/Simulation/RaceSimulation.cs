using System.Diagnostics;
using Overtake.Engine.Audio;
using Overtake.Engine.Common;
using Overtake.Engine.Core;
using Overtake.Engine.Hosting;
using Overtake.Engine.Input;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Engine.Scenes;
using Overtake.Engine.Storage;
using Overtake.Engine.Timing;
using Overtake.Game.Progress;
using Overtake.Game.Race.Autopilot;
using Overtake.Game.Race.Props;

namespace Overtake.Game.Race.Simulation;

/// <summary>
/// Runs the gameplay scene without devices, real and game time both stepping one 60th of a second
/// per frame, until the crash flow has finished the race or the time cap is reached. The
/// preference store in use receives the run's choices, coins and score. Nothing is laid out or
/// hit-tested on screen (no UI system): no one looks and no one clicks.
/// </summary>
public static class RaceSimulation
{
    /// <param name="stopRequested">Polled once a frame; true ends the run early as a clean quit.</param>
    public static RaceSimReport Run(RaceSimOptions options, Action<SceneSystem> registerScenes, Func<bool>? stopRequested = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(registerScenes);
        StoredKeys.SelectedPlayerCarIndex.Write(options.Car);
        StoredKeys.SelectedModeIndex.Write((int)options.Mode);
        StoredKeys.SelectedLocation.Write(options.Location);
        Rng.Seed(options.Seed);

        var clock = new ManualRealClock();
        using var host = new EngineHost(clock);
        host.AddSystem(new InputSystem(new NullInputBackend()));
        host.AddSystem(new PhysicsWorld());
        host.AddSystem(new RenderWorld());
        host.AddSystem(new AudioSystem(NullAudioOutput.Instance));
        registerScenes(host.Scenes);
        host.MakeCurrent();
        host.Scenes.LoadNow(SceneTable.HighwayDesert.Name);

        var driver = options.Autopilot ? new RaceAutopilot(options.Mode, options.Seed) : null;
        float start = Clock.Time;
        int maxFrames = (int)MathF.Ceiling(options.Seconds / RaceSimOptions.FrameSeconds);
        int frames = 0;
        bool stopped = false;
        // Steady frames only: from one second in while the run goes on. The frame that ends it and
        // those after (its results, the crash flow, the store's save) are a one-off, not what every
        // frame of driving costs.
        long allocated = 0;
        int steadyFrames = 0;
        var wall = Stopwatch.StartNew();
        while (frames < maxFrames)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            clock.Advance(RaceSimOptions.FrameSeconds);
            host.Tick();
            frames++;
            var race = ZT_GamePlayHandler.Instance;
            if (race is { Finished: true })
                break;
            if (stopRequested?.Invoke() == true)
            {
                stopped = true;
                break;
            }
            if (frames > 60 && race?.player is { crashed: false })
            {
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                steadyFrames++;
            }
            if (race?.player is { carController: { } car } && driver is not null && car.Driver != driver)
                car.Driver = driver;
        }
        wall.Stop();

        var report = Report(options, ZT_GamePlayHandler.Instance);
        report.liveObjects = LiveObjects(host.Scenes);
        if (stopped && report.ended == "limit")
            report.ended = "stopped";
        report.saved = Prefs.Save();
        report.notSavedBecause = report.saved ? null : Prefs.Current.Problem ?? "the store could not be written";
        report.gameSeconds = Clock.Time - start;
        report.frames = frames;
        report.wallMilliseconds = wall.Elapsed.TotalMilliseconds;
        report.allocatedBytesPerFrame = steadyFrames > 0 ? (double)allocated / steadyFrames : 0;
        return report;
    }

    private static RaceSimReport Report(RaceSimOptions options, ZT_GamePlayHandler? race)
    {
        var report = new RaceSimReport
        {
            mode = options.Mode.ToString(),
            seed = options.Seed,
            car = race?.selectedCarIndex ?? options.Car,
            location = options.Location,
            ended = "limit",
        };
        var player = race?.player;
        if (player is not null)
        {
            var run = player.Stats;
            report.Trace = player.Trace;
            report.score = run.Score;
            report.distance = run.Distance;
            report.nearMisses = run.NearMisses;
            report.longestCombo = run.MaxCombo;
            report.overspeedSeconds = run.HighSpeedTotal;
            report.oncomingSeconds = run.OppositeDirectionTotal;
            report.credited = player.RunCoins is not null;
            report.coins = RaceSimCoins.From(player.RunCoins ?? player.CoinsForRun());
            if (run.Crashed)
                report.ended = Ending(options.Mode, run);
        }
        foreach (var line in SceneObject.FindObjectsOfType<CoinLine>(includeInactive: true))
            report.roadCoins += line.CollectedValue;
        int mode = (int)options.Mode;
        report.bestScore = (uint)mode < (uint)StoredKeys.BestScores.Length ? StoredKeys.BestScores[mode].Read() : 0;
        return report;
    }

    private static int LiveObjects(SceneSystem scenes)
    {
        int count = 0;
        foreach (var scene in scenes.Loaded)
        {
            foreach (var root in scene.Roots)
                count += Count(root.Transform);
        }
        return count;
    }

    private static int Count(Transform transform)
    {
        int count = 1;
        for (int i = 0; i < transform.ChildCount; i++)
            count += Count(transform.GetChild(i));
        return count;
    }

    private static string Ending(ZT_GamePlayHandler.Mode mode, RunStats run) => mode switch
    {
        ZT_GamePlayHandler.Mode.TimeAttack when run.TimeLeft <= 0f => "timeup",
        ZT_GamePlayHandler.Mode.Bomb when run.BombHealth <= 0f => "bomb",
        _ => "crash",
    };
}
