using Overtake.Desktop.Cli;
using Overtake.Desktop.Overlay;
using Overtake.Desktop.Rendering;
using Overtake.Desktop.UI;
using Overtake.Engine.Common;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Hosting;
using Overtake.Engine.Rendering;
using Overtake.Engine.Scenes;
using Overtake.Game.Content;
using Raylib_cs;

namespace Overtake.Desktop.App;

/// <summary>The window app: opens the store and the window, runs frames until asked to quit, then shuts down in a safe order.</summary>
public sealed class DesktopApp(Options options)
{
    private readonly OvertakeGame _game = new();
    private int _windowFps = 60;
    private string? _windowProblem;
    private int _appliedTarget;

    public int Run()
    {
        NativePreload.Start();
        // Before any raylib call on a worker, so the font work there logs as quietly as the window.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        UiRenderer.PrepareInBackground();
        using var signals = new QuitSignals();
        Storage storage;
        try
        {
            storage = Storage.Open(options.DataDir);
        }
        catch (Overtake.Engine.Storage.DataFolderException e)
        {
            Cli.Terminal.Error($"overtake: {e.Message}");
            return CliRequest.UsageExitCode;
        }

        using var _ = storage;
        using var launchSaves = new LaunchSaves(storage.Store);
        StartTrace.Mark("store open");
        // Opened beside the host's set-up, once the data folder is known to be usable, so a start
        // that fails on the folder shows no window.
        if (DisplayProbe.NoneNamed() is { } missing)
        {
            Terminal.Error($"overtake: {missing}");
            return 1;
        }
        var window = WindowOpening.Start(OpenWindow);
        // The sounds are pure arithmetic: synthesised on workers while the first scenes are built.
        Overtake.Game.Content.Audio.GameSounds.PrepareInBackground();
        if (options.Seed is { } seed)
            Rng.Seed(seed);

        var host = EngineSetup.CreateHost(_game);
        StartTrace.Mark("host");
        EngineSetup.AddServices(host, storage.Folder, options);
        AdsSetup.Install(options, storage.Folder);
        StartTrace.Mark("services");
        if (!EngineSetup.RequestStartScene(host, options.Scene))
        {
            Terminal.Error($"overtake: no scene named '{options.Scene}'");
            host.Dispose();
            window.Abandon();
            if (Raylib.IsWindowReady())
                Raylib.CloseWindow();
            return 2;
        }

        Overtake.Game.Content.Notices.StoreNoticeContent.Install();
        StartTrace.Mark("start scene asked");
        var devices = Devices.AddSystems(host);
        SceneRenderer? renderer = null;
        UiRenderer? ui = null;
        var overlay = new FrameOverlay();
        StartTrace.Mark("devices");
        int exitCode = 1;
        try
        {
            // The first scene is built while the window opens, laid out for the size asked of it
            // (the window's own size follows before the first frame).
            Screen.FullScreen |= options.FullScreen;
            Screen.Width = options.Width;
            Screen.Height = options.Height;
            host.LoadPendingScene();
            StartTrace.Mark("start scene loaded");
            window.Finish();
            StartTrace.Mark("window open");
            if (!Raylib.IsWindowReady())
            {
                Terminal.Error($"overtake: {_windowProblem ?? "the window could not be opened"}");
                return 1;
            }
            renderer = new SceneRenderer();
            StartTrace.Mark("scene renderer");
            ui = new UiRenderer();
            StartTrace.Mark("ui renderer");
            Screen.Width = Raylib.GetRenderWidth();
            Screen.Height = Raylib.GetRenderHeight();
            exitCode = RunFrames(host, renderer, ui, overlay, storage.Folder, signals, launchSaves);
        }
        catch (Exception e)
        {
            Log.Exception(e, "[Desktop] Frame loop");
        }
        finally
        {
            // Game objects go first (their quit handlers may save), then the store, then the devices
            // and GPU resources, then the window.
            launchSaves.Release();
            host.Dispose();
            window.Abandon();
            storage.Dispose();
            devices.Dispose();
            renderer?.Dispose();
            ui?.Unload();
            overlay.Dispose();
            if (Raylib.IsWindowReady())
                Raylib.CloseWindow();
        }
        return exitCode;
    }

    private void OpenWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Anti-aliasing is the renderer's edge filter, switched live; the window never multisamples.
        var flags = ConfigFlags.ResizableWindow;
        if (options.MaxFps is not 0)
            flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        // Asked on the opening thread, which would otherwise wait for the display server anyway.
        _windowProblem = DisplayProbe.Unanswered();
        if (_windowProblem is not null)
            return;
        Raylib.InitWindow(options.Width, options.Height, "Overtake");
        DisplayProbe.Release();
        // Without a display the monitor queries below would crash; the caller reports it instead.
        if (!Raylib.IsWindowReady())
            return;
        Raylib.SetExitKey(KeyboardKey.Null);
        int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        _windowFps = refresh is > 0 and <= 360 ? refresh : 60;
        Raylib.SetTargetFPS(options.MaxFps ?? _windowFps);
    }

    // The game's frame-rate target, unless the command line set a cap of its own.
    private void FollowTargetFrameRate()
    {
        if (options.MaxFps is not null || Screen.TargetFrameRate == _appliedTarget)
            return;
        _appliedTarget = Screen.TargetFrameRate;
        Raylib.SetTargetFPS(_appliedTarget > 0 ? _appliedTarget : _windowFps);
    }

    private int RunFrames(EngineHost host, SceneRenderer renderer, UiRenderer ui, FrameOverlay overlay, string dataFolder, QuitSignals signals, LaunchSaves launchSaves)
    {
        var window = new WindowWatch();
        var timer = new FrameTimer();
        var world = RenderWorld.For(host);
        if (options.Autopilot)
            _game.UseAutopilot(options.Seed ?? 1);
        var frameLog = options.FrameLogPath is { } logPath ? new Diagnostics.FrameLog(logPath) : null;
        try
        {
            while (!Raylib.WindowShouldClose() && !host.QuitRequested && !signals.QuitRequested)
            {
                timer.BeginFrame();
                window.Update(host);
                host.Tick();
                FollowTargetFrameRate();
                _game.AfterTick();
                timer.EndTick();
                StartTrace.Frame("tick");
                if (host.QuitRequested)
                    break;
                if (Raylib.IsKeyPressed(KeyboardKey.F3))
                    overlay.Visible = !overlay.Visible;

                Raylib.BeginDrawing();
                // The interface is built and sent first, while the GL queue is empty; drawn last.
                ui.Prepare(host);
                timer.EndInterfaceBuild();
                renderer.Draw(world, Screen.Width, Screen.Height);
                timer.EndScene();
                StartTrace.Frame("scene drawn");
                ui.Draw(host);
                overlay.Draw(renderer.Stats, timer.FrameSeconds, timer.WorkSeconds, Raylib.GetFPS());
                timer.EndWork(renderer.Stats.DrawCalls, renderer.Stats.Triangles, renderer.Stats.PrepareTicks,
                    renderer.Stats.Uploads, renderer.Stats.Evictions);
                frameLog?.Record(timer.Seconds, timer.FrameSeconds, timer.WorkSeconds, renderer.Stats.DrawCalls);

                if (Raylib.IsKeyPressed(KeyboardKey.F12))
                    ScreenCapture.Save(ScreenCapture.TimestampedPath(dataFolder));
                if (options.ScreenshotPath is { } shot && timer.Seconds >= options.ScreenshotAt)
                {
                    StartTrace.Frame("ui drawn");
                    bool saved = ScreenCapture.Save(shot);
                    Raylib.EndDrawing();
                    return saved ? 0 : 1;
                }
                Raylib.EndDrawing();
                StartTrace.Frame("frame shown");
                StartTrace.EndFrame();
                // The first frame is up: the launch's held saves go out as one (a no-op after).
                launchSaves.Release();
            }
            return 0;
        }
        finally
        {
            timer.LogSummary(SceneManager.ActiveSceneName);
            frameLog?.Save();
        }
    }
}
