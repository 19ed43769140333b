using Overtake.Engine.Core;
using Overtake.Engine.UI;

namespace Overtake.Game.Garage;

/// <summary>A slider that shows which car of the list the garage has on display.</summary>
public sealed class CarSlider : Behaviour
{
    public Slider? carIndexSlider;
    public ZT_MainMenuHandler? mainMenuHandler;

    // The menu opens on the stored car, so the slider must show it before the first arrow click.
    protected override void OnStart() => Mirror();

    public void OnNextCarClicked() => Mirror();

    public void OnPreviousCarClicked() => Mirror();

    private void Mirror()
    {
        if (carIndexSlider is not null && mainMenuHandler is not null)
            carIndexSlider.Value = mainMenuHandler.carIndex;
    }
}
