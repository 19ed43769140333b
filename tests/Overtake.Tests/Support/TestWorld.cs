using Overtake.Engine.Core;
using Overtake.Engine.Hosting;
using Overtake.Engine.Scenes;
using Overtake.Engine.Timing;

namespace Overtake.Tests.Support;

/// <summary>An engine host on a fake real clock, stepped by the test.</summary>
public sealed class TestWorld : IDisposable
{
    public const float DefaultFrame = 1f / 60f;

    public TestWorld()
    {
        RealClock = new ManualRealClock();
        Host = new EngineHost(RealClock);
    }

    public ManualRealClock RealClock { get; }
    public EngineHost Host { get; }
    public ClockState Clock => Host.Clock;

    /// <summary>Registers a scene built by <paramref name="build"/> and loads it at once.</summary>
    public Scene LoadScene(string name, Action<Scene> build, int buildIndex = 0)
    {
        Host.Scenes.Register(name, buildIndex, build);
        return Host.Scenes.LoadNow(name);
    }

    /// <summary>An empty live scene to put objects in.</summary>
    public Scene LoadEmptyScene(string name = "Test") => LoadScene(name, static _ => { });

    public void Step(int frames = 1, float dt = DefaultFrame)
    {
        for (int i = 0; i < frames; i++)
        {
            RealClock.Advance(dt);
            Host.Tick();
        }
    }

    /// <summary>Runs frames of <paramref name="dt"/> real seconds until <paramref name="seconds"/> have passed.</summary>
    public void RunSeconds(float seconds, float dt = DefaultFrame)
    {
        int frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        Step(frames, dt);
    }

    /// <summary>Steps until the condition holds; false if <paramref name="limitSeconds"/> of real time passed first.</summary>
    public bool RunUntil(Func<bool> condition, float limitSeconds = 10f, float dt = DefaultFrame)
    {
        double end = RealClock.Now + limitSeconds;
        while (!condition())
        {
            if (RealClock.Now >= end)
                return false;
            Step(1, dt);
        }
        return true;
    }

    public SceneObject Create(string name, Transform? parent = null) => new(name, parent);

    public void Dispose() => Host.Dispose();
}
