using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;
using Overtake.Game.Content.RaceUi;
using Overtake.Game.Race;
using Overtake.Game.Race.Ui;
using Overtake.Platform.Ads;
using Overtake.Tests.Support;
using Mode = Overtake.Game.Race.ZT_GamePlayHandler.Mode;

namespace Overtake.Tests.Game.Race.Ui;

/// <summary>A race scene with the real race screens, a main camera and the UI system; the ad network is restored on dispose.</summary>
internal sealed class RaceUiWorld : IDisposable
{
    public RaceUiWorld(int seed = 7)
    {
        Race = new RaceWorld(seed);
        Race.Host.AddSystem(new UiSystem());
    }

    public RaceWorld Race { get; }
    public TestWorld World => Race.World;
    public RaceUiParts Parts { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;
    public ZT_GamePlayHandler Controller => Race.Race;
    public ZT_PlayerHandler Player => Race.Player;

    /// <summary>Loads the race with its screens; the controller's crash screen comes from them.</summary>
    public RaceUiWorld Load(Mode mode = Mode.OneWay)
    {
        Race.Load(mode, controller =>
        {
            var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            cam.Transform.Position = new Vector3(0f, 2f, -6f);
            Camera = cam.AddComponent<Camera>();
            Parts = RaceUiContent.Build(controller.SceneObject.Scene!);
            controller.crashedUIPrefab = Parts.CrashedUIPrefab;
        });
        return this;
    }

    /// <summary>Ends the run the way the player car does: the controller hears of the crash with these coins.</summary>
    public void Crash(params int[] coins)
    {
        Player.crashed = true;
        Controller.CrashedPlayer(Player, coins.Length == 0 ? [0, 0, 0, 0] : coins);
    }

    /// <summary>Runs real-time frames until the condition holds; the real seconds it took.</summary>
    public float SecondsUntil(Func<bool> condition, float limit = 30f)
    {
        double start = World.RealClock.Now;
        Assert.True(World.RunUntil(condition, limit), "the condition never held");
        return (float)(World.RealClock.Now - start);
    }

    public void Dispose()
    {
        Mediation.Network = NoAdNetwork.Instance;
        RenderQuality.AntiAliasing = true;
        RenderQuality.Shadows = false;
        Race.Dispose();
    }
}
