using Overtake.Engine.Core;

namespace Overtake.Game.Ads;

/// <summary>The short "ad break" notice put up before an interstitial; it closes itself after 2 s of game time.</summary>
public sealed class AdBreakPopup : Behaviour
{
    public const float ShowSeconds = 2f;

    public SceneObject? popupUI;
    public Action? onCompleteCallback;
    public bool hasClosed;

    public void Show(Action? onComplete = null)
    {
        onCompleteCallback = onComplete;
        popupUI?.SetActive(true);
        Invoke(nameof(ClosePopup), ShowSeconds);
    }

    public void ClosePopup()
    {
        if (hasClosed)
            return;
        hasClosed = true;
        onCompleteCallback?.Invoke();
        SceneObject.Destroy(SceneObject);
    }
}
