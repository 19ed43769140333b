using Overtake.Engine.Core;
using Overtake.Engine.Routines;
using Overtake.Engine.Scenes;
using Overtake.Engine.Timing;

namespace Overtake.Engine.Hosting;

/// <summary>
/// One running engine: clock, scenes, lifecycle, routines and subsystems, stepped a frame at a
/// time by <see cref="Tick"/>. Game code reaches it through <see cref="Current"/>.
/// </summary>
public sealed class EngineHost : IDisposable
{
    [ThreadStatic] private static EngineHost? _threadCurrent;
    private static EngineHost? _current;

    private readonly List<EngineSystem> _systems = [];
    private readonly Dictionary<Type, EngineSystem> _systemsByType = [];

    // Index of the system whose hook is running, or -1; a system added from inside a hook moves it.
    private int _running = -1;

    public EngineHost(IRealClock realClock)
    {
        Clock = new ClockState(realClock);
        Scenes = new SceneSystem();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(Clock);
        Invokes = new InvokeScheduler(Clock);
        MainThread = new MainThreadContext();
        MakeCurrent();
    }

    public static EngineHost Current => _threadCurrent ?? _current ?? throw new InvalidOperationException("No engine host is running.");
    public static EngineHost? CurrentOrNull => _threadCurrent ?? _current;

    public ClockState Clock { get; }
    public SceneSystem Scenes { get; }
    public Lifecycle Lifecycle { get; }
    public RoutineScheduler Routines { get; }
    public InvokeScheduler Invokes { get; }
    public MainThreadContext MainThread { get; }
    public bool QuitRequested { get; private set; }

    /// <summary>This host's own preference store, when one was given while it runs; else the process's.</summary>
    public Storage.PrefsStore? Store { get; set; }

    /// <summary>The date and time zone this host's game reads; the machine's unless a test sets its own.</summary>
    public WallClockService WallClock { get; } = new();
    public bool IsDisposed { get; private set; }

    public event Action? Quitting;

    public void MakeCurrent()
    {
        _current = this;
        _threadCurrent = this;
    }

    public T AddSystem<T>(T system) where T : EngineSystem
    {
        system.Host = this;
        _systems.Add(system);
        _systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        if (_running >= 0 && _systems.IndexOf(system) <= _running)
            _running++;
        _systemsByType[typeof(T)] = system;
        if (typeof(T) != system.GetType())
            _systemsByType[system.GetType()] = system;
        return system;
    }

    public T? TryGetSystem<T>() where T : EngineSystem =>
        _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T GetSystem<T>() where T : EngineSystem =>
        TryGetSystem<T>() ?? throw new InvalidOperationException($"The host has no {typeof(T).Name}.");

    /// <summary>Runs one frame; real time comes from the host's real clock.</summary>
    public void Tick()
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread);
        MakeCurrent();
        try
        {
            RunFrame();
        }
        finally
        {
            _running = -1;
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>
    /// Builds and enables the scene a load is waiting for now, as the next frame would first
    /// thing, so a caller can do it while it waits on something else (the window opening).
    /// </summary>
    public void LoadPendingScene()
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread);
        MakeCurrent();
        try
        {
            Scenes.ProcessPendingLoads();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    private void RunFrame()
    {
        Scenes.ProcessPendingLoads();
        Clock.BeginFrame();
        for (_running = 0; _running < _systems.Count; _running++)
            _systems[_running].BeginFrame();
        _running = -1;

        int steps = Clock.TakeFixedSteps();
        for (int s = 0; s < steps; s++)
            RunFixedStep();

        Lifecycle.RunPendingStarts();
        for (_running = 0; _running < _systems.Count; _running++)
            _systems[_running].BeforeUpdate();
        _running = -1;
        Lifecycle.Updates.Run(Hooks.Update);
        Routines.Run(RoutinePhase.Frame);
        Invokes.Run();
        Lifecycle.LateUpdates.Run(Hooks.LateUpdate);
        for (_running = 0; _running < _systems.Count; _running++)
            _systems[_running].AfterLateUpdate();
        _running = -1;
        Routines.Run(RoutinePhase.EndOfFrame);
        Lifecycle.FlushDestroys();
        MainThread.Pump();
        for (_running = 0; _running < _systems.Count; _running++)
            _systems[_running].EndFrame();
        _running = -1;
    }

    private void RunFixedStep()
    {
        Clock.InFixedStep = true;
        Clock.AdvanceFixedTime();
        try
        {
            Lifecycle.FixedUpdates.Run(Hooks.FixedUpdate);
            Routines.Run(RoutinePhase.FixedStep);
            float dt = Clock.FixedDeltaTime;
            for (_running = 0; _running < _systems.Count; _running++)
                _systems[_running].FixedStep(dt);
            _running = -1;
        }
        finally
        {
            Clock.InFixedStep = false;
        }
    }

    /// <summary>The app went to the background (true) or came back (false).</summary>
    public void NotifyAppPause(bool paused) => Lifecycle.Broadcast(Hooks.AppPause, paused);

    public void NotifyAppFocus(bool focused) => Lifecycle.Broadcast(Hooks.AppFocus, focused);

    /// <summary>Asks the app to quit at the end of this frame (the window loop or simulation reads it).</summary>
    public void RequestQuit() => QuitRequested = true;

    public void Dispose()
    {
        if (IsDisposed)
            return;
        IsDisposed = true;
        MakeCurrent();
        try
        {
            Quitting?.Invoke();
        }
        catch (Exception e)
        {
            Diagnostics.Log.Exception(e, "Quitting handler");
        }
        foreach (var scene in Scenes.Loaded.ToArray())
        {
            foreach (var root in scene.Roots.ToArray())
                Lifecycle.DestroyNow(root);
        }
        foreach (var system in _systems)
            system.Shutdown();
        if (_current == this)
            _current = null;
        if (_threadCurrent == this)
            _threadCurrent = null;
    }
}
