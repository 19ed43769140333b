using System.Collections;
using Overtake.Engine.Core;
using Overtake.Engine.Hosting;
using Overtake.Engine.Routines;
using Overtake.Engine.UI;

namespace Overtake.Game.Garage;

/// <summary>
/// The garage's notice popup: not enough coins, a reward arrived, or a plain piece of news.
/// Each notice hides itself 3 seconds (game time) after it was shown.
/// </summary>
public sealed class ZT_UIInfoDisplayer : Behaviour
{
    public const float HideDelaySeconds = 3f;

    private static ZT_UIInfoDisplayer? instance;
    private static EngineHost? instanceHost;

    public enum InfoType
    {
        NotEnoughMoney = 0,
        Rewarded = 1,
        Info = 2,
    }

    public InfoType infoType;

    /// <summary>The shop notice frame; it holds the not-enough-money panel.</summary>
    public SceneObject? Shop;
    public SceneObject? notEnoughMoney;
    public SceneObject? reward;
    public SceneObject? info;
    public Text? notEnoughMoneyDescText;
    public Text? rewardDescText;
    public Text? infoDescText;
    public Button? close;

    /// <summary>The scene's notice popup, looked up in the loaded scenes on first use and cached.</summary>
    public static ZT_UIInfoDisplayer? Instance
    {
        get
        {
            var host = EngineHost.CurrentOrNull;
            if (host is null)
                return null;
            if (instance is { IsDestroyed: false } && instanceHost == host)
                return instance;
            instance = SceneObject.FindObjectOfType<ZT_UIInfoDisplayer>(includeInactive: true);
            instanceHost = instance is null ? null : host;
            return instance;
        }
    }

    /// <summary>True while any of the three notice panels is up.</summary>
    public bool IsShowing => IsUp(notEnoughMoney) || IsUp(reward) || IsUp(info);

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
            instanceHost = null;
        }
    }

    /// <summary>Shows the notice of <paramref name="type"/>; every caller passes a title, none is shown.</summary>
    public void ShowInfo(string title, string description, InfoType type)
    {
        _ = title;
        switch (type)
        {
            case InfoType.NotEnoughMoney:
                Shop?.SetActive(true);
                notEnoughMoney?.SetActive(true);
                notEnoughMoneyDescText?.SetText(description);
                break;
            case InfoType.Rewarded:
                reward?.SetActive(true);
                rewardDescText?.SetText(description);
                break;
            case InfoType.Info:
                info?.SetActive(true);
                infoDescText?.SetText(description);
                break;
            default:
                return;
        }
        infoType = type;
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(CloseInfoDelayed());
    }

    public void CloseInfo() => notEnoughMoney?.SetActive(false);

    public IEnumerator CloseInfoDelayed()
    {
        yield return Wait.Seconds(HideDelaySeconds);
        notEnoughMoney?.SetActive(false);
        reward?.SetActive(false);
        info?.SetActive(false);
    }

    private static bool IsUp(SceneObject? panel) => panel is { ActiveInHierarchy: true };
}
