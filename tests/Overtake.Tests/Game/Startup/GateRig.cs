using Overtake.Engine.App;
using Overtake.Engine.Core;
using Overtake.Engine.Input;
using Overtake.Engine.UI;
using Overtake.Game.Content.Startup;
using Overtake.Game.Startup;
using Overtake.Tests.Support;

namespace Overtake.Tests.Game.Startup;

/// <summary>A gatekeeper with the real offline overlay in a test world, over a scripted network and a local confirmation server.</summary>
internal sealed class GateRig : IDisposable
{
    public GateRig(HttpReply? reply, bool withOverlay = true, NetworkReachability network = NetworkReachability.ReachableViaLocalAreaNetwork)
    {
        Network.Value = network;
        World.Host.AddSystem(new AppSystem(Network));
        World.Host.AddSystem(new UiSystem());
        World.Host.AddSystem(new InputSystem(Keys));
        Server = reply is null ? null : new LocalHttpServer(reply);
        World.Host.Scenes.Register("Other", 5, static _ => new SceneObject("Other Scene"));
        World.LoadScene("First", _ =>
        {
            Gate = new SceneObject("Internet Gatekeeper").AddComponent<InternetGatekeeper>();
            Gate.confirmUrl = Server?.Url ?? LocalHttpServer.RefusingUrl();
            Gate.httpTimeoutSeconds = 1;
            if (withOverlay)
                Gate.offlineOverlayPrefab = OfflineOverlayContent.BuildTemplate();
        });
    }

    public TestWorld World { get; } = new();
    public ScriptedReachability Network { get; } = new();
    public ScriptedInputBackend Keys { get; } = new();
    public LocalHttpServer? Server { get; }
    public InternetGatekeeper Gate { get; private set; } = null!;

    public int Requests => AppSystem.Current.HeadRequestsSent;

    public SceneObject? Overlay => SceneObject.Find(InternetGatekeeper.OverlayObjectName);

    /// <summary>
    /// Steps frames of the fake clock until <paramref name="condition"/> holds; whenever a request
    /// is out, first waits (on the wall clock) for its answer, so a check costs one frame of game
    /// time however long the local server takes. False when <paramref name="limitSeconds"/> of
    /// game time passed first.
    /// </summary>
    public async Task<bool> RunUntil(Func<bool> condition, float limitSeconds)
    {
        double end = World.RealClock.Now + limitSeconds;
        while (!condition())
        {
            if (World.RealClock.Now >= end)
                return false;
            if (AppSystem.Current.RequestsInFlight > 0)
                await AppSystem.Current.WhenRequestsAnswered();
            World.Step();
        }
        return true;
    }

    /// <summary>Lets the sequence under way finish.</summary>
    public Task<bool> Settle(float limitSeconds = 30f) => RunUntil(() => !Gate.isCheckingNow, limitSeconds);

    public void Dispose()
    {
        World.Dispose();
        Server?.Dispose();
    }
}
