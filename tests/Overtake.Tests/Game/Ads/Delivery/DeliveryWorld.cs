using Overtake.Engine.Core;
using Overtake.Engine.Storage;
using Overtake.Game.Ads.Delivery;
using Overtake.Platform.Ads;
using Overtake.Tests.Support;

namespace Overtake.Tests.Game.Ads.Delivery;

/// <summary>A first scene and an empty main menu on a fake clock, a scripted ad network and a fresh store.</summary>
internal sealed class DeliveryWorld : IDisposable
{
    public const string FirstScene = "First";
    public const string MenuScene = "CarMainMenu";

    public DeliveryWorld()
    {
        Prefs.Use(PrefsStore.InMemory());
        World.Host.Scenes.Register(MenuScene, 1, static _ => { });
        World.LoadScene(FirstScene, static _ => { }, 0);
        Mediation.Network = Network;
    }

    public TestWorld World { get; } = new();
    public ScriptedAdNetwork Network { get; } = new();

    public float Now => (float)World.Clock.RealtimeSinceStartupPrecise;

    public T Add<T>(string name) where T : Behaviour, new() => new SceneObject(name).AddComponent<T>();

    public void Dispose() => World.Dispose();
}

/// <summary>Stands in for the first scene's start-up flow: remembers when it was asked to move on.</summary>
internal sealed class RecordingHandOver : Behaviour, ISceneHandOver
{
    public List<float> Calls { get; } = [];

    public void LoadNextScene() => Calls.Add(Overtake.Engine.Timing.Clock.RealtimeSinceStartup);
}
