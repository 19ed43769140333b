using Overtake.Engine.Core;
using Overtake.Engine.UI;

namespace Overtake.Platform.Ads.House;

/// <summary>A house banner strip; pressing its button is a click.</summary>
public sealed class HouseBanner : Behaviour
{
    public Button? button;

    public event Action? Clicked;

    public void Press() => Clicked?.Invoke();

    protected override void OnStart() => button?.onClick.AddListener(Press);
}
