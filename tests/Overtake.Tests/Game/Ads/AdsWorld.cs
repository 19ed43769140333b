using Overtake.Engine.Audio;
using Overtake.Engine.Core;
using Overtake.Engine.Input;
using Overtake.Engine.Storage;
using Overtake.Engine.UI;
using Overtake.Platform.Ads;
using Overtake.Tests.Support;

namespace Overtake.Tests.Game.Ads;

/// <summary>An empty live scene on a fake clock with a clean store and a scripted ad network; restores the store on dispose.</summary>
internal sealed class AdsWorld : IDisposable
{

    public AdsWorld()
    {
        World = new TestWorld();
        Prefs.Use(PrefsStore.InMemory());
        World.Host.AddSystem(new InputSystem(new NullInputBackend()));
        World.Host.AddSystem(new UiSystem());
        World.Host.AddSystem(new AudioSystem());
        World.LoadEmptyScene();
        Mediation.Network = Network;
    }

    public TestWorld World { get; }
    public ScriptedAdNetwork Network { get; } = new();

    public T Add<T>(string name = "") where T : Component, new() => new SceneObject(name.Length > 0 ? name : typeof(T).Name).AddComponent<T>();

    public void Dispose() => World.Dispose();
}
