using Overtake.Engine.Core;
using Overtake.Engine.Routines;
using Overtake.Game.Progress;
using Overtake.Platform.Analytics;

namespace Overtake.Game.Startup;

/// <summary>
/// Turns the remote "AdPlacements" list into ten stored placement switches (1 on, 0 off), at
/// start-up once the remote configuration is ready and again whenever it is updated. The stored
/// switches stay in force on later launches until new ones arrive.
/// </summary>
public sealed class RemoteConfigsHandler : Behaviour
{
    public const string DefaultConfig = "1,1,1,1,1,1,1,1,1,1";

    /// <summary>The placements in switch order; each name is also its switch's stored key.</summary>
    public static readonly string[] DefaultPlacementNames =
    [
        "Play_Button",
        "ClaimExp_Button",
        "CareerLevelStart",
        "EndlessGameStart",
        "CrashedSkipRevive",
        "NextMission",
        "ContinueLevelComplete",
        "Home",
        "RestartPauseMenu",
        "PlayAgainCrashed",
    ];

    private const float PollLimitSeconds = 20f;
    private const float PollStepSeconds = 0.5f;

    public string remoteConfigKey = "AdPlacements";
    public List<string> placementNames = [.. DefaultPlacementNames];

    private static readonly Wait Poll = Wait.Seconds(PollStepSeconds);

    private Action? _onUpdated;

    /// <summary>Whether interstitials at <paramref name="placementName"/> may show: never written, or any nonzero value.</summary>
    public static bool IsPlacementEnabled(string placementName) => StoredKeys.PlacementSwitch.With(placementName).Read() != 0;

    protected override void OnStart()
    {
        _onUpdated = OnRemoteConfigsUpdated;
        RemoteConfig.Updated += _onUpdated;
        if (RemoteConfig.IsReady)
            LoadRemoteConfigs();
        else
            StartRoutine(WaitForRemoteConfigs());
    }

    protected override void OnDestroy()
    {
        if (_onUpdated is not null)
            RemoteConfig.Updated -= _onUpdated;
        _onUpdated = null;
    }

    public void LoadRemoteConfigs()
    {
        var pieces = RemoteConfig.GetString(remoteConfigKey, DefaultConfig).Split(',');
        if (pieces.Length != placementNames.Count)
            pieces = GenerateDefaultConfig().Split(',');
        for (int i = 0; i < placementNames.Count && i < pieces.Length; i++)
            StoredKeys.PlacementSwitch.With(placementNames[i]).Write(pieces[i] == "1" ? 1 : 0);
    }

    /// <summary>Polls every half second of game time, giving up after 40 polls; a later update is still applied.</summary>
    public System.Collections.IEnumerator WaitForRemoteConfigs()
    {
        float elapsed = 0f;
        while (true)
        {
            if (RemoteConfig.IsReady)
            {
                LoadRemoteConfigs();
                yield break;
            }
            if (elapsed >= PollLimitSeconds)
                yield break;
            yield return Poll;
            elapsed += PollStepSeconds;
        }
    }

    public void OnRemoteConfigsUpdated() => LoadRemoteConfigs();

    public string GenerateDefaultConfig() => DefaultConfig;
}
