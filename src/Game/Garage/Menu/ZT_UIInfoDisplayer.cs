using System.Collections;
using Overtake.Engine.Core;
using Overtake.Engine.Input;
using Overtake.Engine.Routines;
using Overtake.Engine.Scenes;
using Overtake.Engine.UI;

namespace Overtake.Game.Garage;

/// <summary>
/// The garage's notice popup: not enough coins, a reward arrived, or a plain piece of news.
/// Each notice hides itself 3 seconds (game time) after it was shown.
/// </summary>
public sealed class ZT_UIInfoDisplayer : Behaviour
{
    public const float HideDelaySeconds = 3f;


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
    private static readonly SceneLookup<ZT_UIInfoDisplayer> instance = new();

    public static ZT_UIInfoDisplayer? Instance => instance.Find();

    /// <summary>True while any of the three notice panels is up.</summary>
    public bool IsShowing => IsUp(notEnoughMoney) || IsUp(reward) || IsUp(info);

    /// <summary>The not-enough-coins notice waits for the player; while it is up it has the keyboard.</summary>
    public bool BlocksKeys => IsUp(notEnoughMoney);

    // Enter or Esc dismisses the not-enough-coins notice, as its close button does.
    protected override void OnUpdate()
    {
        if (!BlocksKeys || MenuKeys.Consumed || InputLayer.KeysTaken(this))
            return;
        if (Input.GetButtonDown("Submit") || Input.GetButtonDown("Cancel"))
        {
            MenuKeys.Consume();
            CloseInfo();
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
