using Overtake.Engine.Core;
using Overtake.Engine.UI;

namespace Overtake.Platform.Ads.House;

/// <summary>A house banner strip; pressing its button is a click.</summary>
public sealed class HouseBanner : Behaviour
{
    public Button? button;

    public event Action? Clicked;

    private bool _hooked;

    public void Press() => Clicked?.Invoke();

    /// <summary>Listens to the button from now on; the network calls it as it builds the banner, so showing it later adds nothing.</summary>
    public void HookButton()
    {
        if (_hooked || button is null)
            return;
        _hooked = true;
        button.onClick.AddListener(Press);
    }

    protected override void OnStart() => HookButton();
}
