using System.Collections;
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Input;
using Overtake.Engine.Routines;
using Overtake.Engine.UI;
using Overtake.Game.Ads;
using Overtake.Game.Progress;
using Overtake.Game.Race.Chart;
using Overtake.Platform.Ads;

namespace Overtake.Game.Race.Ui;

/// <summary>
/// The results of a run, shown a second (real time) after the crash: statistics, the coins per
/// category, and the x3 offer that pays twice the run's coins again for a rewarded video.
/// </summary>
public sealed class ZT_UIGameOverPanel : Behaviour
{
    public const string RewardedPlacement = "Game_Over";
    public const float ResultsDelay = 1f;

    public SceneObject? content;
    public Text? totalMoney3x1;
    public Text? totalMoney3x2;
    public Text? totalScore;
    public Text? subTotalMoney;
    public Text? totalMoney;
    public Text? totalDistance;
    public Text? totalNearMiss;
    public Text? totalOverspeed;
    public Text? totalOppositeDirection;
    public Text? totalDistanceMoney;
    public Text? totalNearMissMoney;
    public Text? totalOverspeedMoney;
    public Text? totalOppositeDirectionMoney;
    public Text? totalEarningsText;
    public SceneObject? restartButton;
    public TimerTo3X? TimerTo3X;
    public SceneObject? Reward3X;
    public SceneObject? Reward3X_2;
    public SceneObject? SkipBtn;
    /// <summary>Says why the run ended, when set.</summary>
    public Text? endingText;

    /// <summary>Show the results only once the crash screen is done with, so the two never overlap.</summary>
    public bool afterCrashScreen;

    /// <summary>The back key on the results leaves for the garage.</summary>
    public ZT_UIOptionsHandler? backTarget;

    public int money3x;
    public int money2x;

    /// <summary>Says why the offers are dim while no rewarded video can be had.</summary>
    public SceneObject? noVideoNotice;

    /// <summary>Speed and score over the run just ended.</summary>
    public RunChartView? runChart;

    private Button? _offer1;
    private Button? _offer2;
    private bool _resultsShown;

    public bool IsShowing => content is { ActiveSelf: true };

    /// <summary>The x3 reward has been paid for this run.</summary>
    public bool RewardGranted { get; private set; }

    protected override void OnCreate()
    {
        _offer1 = Reward3X?.GetComponent<Button>();
        _offer2 = Reward3X_2?.GetComponent<Button>();
    }

    protected override void OnEnable() => ZT_GamePlayHandler.OnPlayerDied += OnPlayerDied;

    protected override void OnDisable() => ZT_GamePlayHandler.OnPlayerDied -= OnPlayerDied;

    protected override void OnAppPause(bool paused) => Mediation.OnApplicationPause(paused);

    protected override void OnUpdate()
    {
        if (backTarget is not null && IsShowing && Input.GetButtonDown("Cancel") && !backTarget.OptionsOpen)
        {
            backTarget.MainMenu();
            return;
        }
        if (restartButton is { ActiveSelf: true } && StoredKeys.TestDriveActive.Read() == 1)
            restartButton.SetActive(false);
        // An offer that cannot be taken up reads as dim rather than as a button that ignores the player.
        bool available = Mediation.IsRewardedVideoAvailable();
        if (_offer1 is not null)
            _offer1.interactable = available;
        if (_offer2 is not null)
            _offer2.interactable = available;
        if (noVideoNotice is { } notice && notice.ActiveSelf == available)
            notice.SetActive(!available);
    }

    public void ShowRewardedAd()
    {
        if (Mediation.IsRewardedVideoAvailable())
            Mediation.ShowRewardedVideo(RewardedPlacement);
    }

    /// <summary>Pays the x3 reward: twice the run's coins again, once per run.</summary>
    public void GrantReward()
    {
        if (!_resultsShown)
        {
            Log.Warning("[ZT_UIGameOverPanel] An x3 reward came before the run's results; nothing paid.");
            return;
        }
        if (RewardGranted)
        {
            Log.Warning("[ZT_UIGameOverPanel] The x3 reward of this run was already paid; a second payout was refused.");
            return;
        }
        RewardGranted = true;
        ZT_API.AddCurrency(money2x);
        Reward3X?.SetActive(false);
        Reward3X_2?.SetActive(false);
        SkipBtn?.SetActive(false);
        LabelFormat.Set(subTotalMoney, money3x);
        LabelFormat.Set(totalMoney, money3x);
        Log.Info(money3x.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private void OnPlayerDied(ZT_PlayerHandler player, int[] scores)
    {
        StartRoutine(ShowResults(player, scores));
        if (TimerTo3X is not null)
            TimerTo3X.timerStarted = true;
    }

    private IEnumerator ShowResults(ZT_PlayerHandler player, int[] scores)
    {
        yield return Wait.RealSeconds(ResultsDelay);
        while (afterCrashScreen && ZT_GamePlayHandler.Instance is { IsDestroyed: false, activeCrashUI: { IsDestroyed: false } })
            yield return null;
        content?.SetActive(true);
        endingText?.SetText(EndingText(player.Ending));

        int total = 0;
        for (int i = 0; i < scores.Length; i++)
            total += scores[i];
        var run = player.Stats;
        LabelFormat.Set(totalScore, MathF.Floor(run.Score), "F0");
        LabelFormat.Set(totalDistance, run.Distance, "F2");
        LabelFormat.Set(totalNearMiss, run.NearMisses);
        LabelFormat.Set(totalOverspeed, run.HighSpeedTotal, "F1");
        LabelFormat.Set(totalOppositeDirection, run.OppositeDirectionTotal, "F1");
        LabelFormat.Set(totalDistanceMoney, Coins(scores, 0));
        LabelFormat.Set(totalNearMissMoney, Coins(scores, 1));
        LabelFormat.Set(totalOverspeedMoney, Coins(scores, 2));
        LabelFormat.Set(totalOppositeDirectionMoney, Coins(scores, 3));
        LabelFormat.Set(totalMoney, total);
        LabelFormat.Set(totalEarningsText, total);
        LabelFormat.Set(totalMoney3x1, total * 3);
        LabelFormat.Set(totalMoney3x2, total * 3);
        runChart?.Show(player.Trace);
        money3x = total * 3;
        money2x = total * 2;
        _resultsShown = true;
        restartButton?.SetActive(true);
    }

    /// <summary>The results' line on how the run ended.</summary>
    public static string EndingText(RunEnding ending) => ending switch
    {
        RunEnding.TimeUp => "TIME UP",
        RunEnding.Bomb => "THE BOMB WENT OFF",
        _ => "CRASHED",
    };

    private static int Coins(int[] scores, int category) => category < scores.Length ? scores[category] : 0;
}
