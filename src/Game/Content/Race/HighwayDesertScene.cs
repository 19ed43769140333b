using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Scenes;
using Overtake.Game.Content.RaceUi;
using Overtake.Game.Content.Rewards;
using Overtake.Game.Content.Traffic;
using Overtake.Game.Content.World;
using Overtake.Game.Race;

namespace Overtake.Game.Content.Race;

/// <summary>
/// The gameplay scene: the race controller, the spawn point, the race camera and the settings and
/// car list, around the road, scenery, traffic and race screens of their own builders.
/// </summary>
public static class HighwayDesertScene
{

    /// <summary>Lane 2 (the inner right lane), at the start of the road, facing +z.</summary>
    public static readonly Vector3 SpawnPosition = new(1.75f, 0.5f, 0f);

    public static void Build(Scene scene)
    {
        RaceAssets.Install();
        WorldContent.Build(scene);
        TrafficContent.Build(scene);

        var spawn = new SceneObject("Spawn Point");
        spawn.Transform.Position = SpawnPosition;

        var controller = new SceneObject("GamePlay Handler").AddComponent<ZT_GamePlayHandler>();
        controller.dayOrNight = ZT_GamePlayHandler.DayOrNight.Day;
        controller.mode = ZT_GamePlayHandler.Mode.OneWay;
        controller.spawnLocation = spawn.Transform;
        controller.crashedUIPrefab = RaceUiContent.Build(scene).CrashedUIPrefab;
        RaceRewardsContent.Build();

        RaceCamera.Build(spawn.Transform);
        // The score sits at the top centre; the banner goes below the car instead.
        Ads.AdsContent.AddBanner(Platform.Ads.BannerPosition.Bottom);
        // Built on workers since the start, so this seldom waits.
        Audio.GameSounds.EnsureAll();
    }
}
