using Overtake.Engine.Core;
using Overtake.Engine.UI;

namespace Overtake.Game.Garage;

/// <summary>
/// What the car on display can do, read from its controller so bought upgrades show at once:
/// top speed, power, brakes and handling as values and bars, and a badge while it is locked.
/// </summary>
public sealed class CarStatsPanel : Behaviour
{
    public ZT_MainMenuHandler? mainMenuHandler;
    public Text? topSpeedValue;
    public Text? powerValue;
    public Text? brakesValue;
    public Text? handlingValue;
    public Image? topSpeedBar;
    public Image? powerBar;
    public Image? brakesBar;
    public Image? handlingBar;

    /// <summary>Shown while the car on display is not the player's (its buy button is up).</summary>
    public SceneObject? lockedBadge;

    /// <summary>The values that fill a bar: the best the garage can make of any car.</summary>
    public float fullTopSpeed = 340f;
    public float fullPower = 800f;
    public float fullBrakes = 4000f;
    public float fullHandling = 0.45f;

    protected override void OnUpdate()
    {
        var garage = mainMenuHandler;
        if (garage is null)
            return;
        lockedBadge?.SetActive(garage.buyCarButton is { ActiveSelf: true });
        if (garage.currentCar is not { } car)
            return;
        Show(topSpeedValue, topSpeedBar, car.maxSpeed, fullTopSpeed, "{0} km/h");
        Show(powerValue, powerBar, car.maxEngineTorque, fullPower, "{0} N·m");
        Show(brakesValue, brakesBar, car.brakeTorque, fullBrakes, "{0} N·m");
        Show(handlingValue, handlingBar, car.steeringHelper / fullHandling * 100f, 100f, "{0}");
    }

    private static void Show(Text? label, Image? bar, float value, float full, string format)
    {
        label?.SetText(format, (int)MathF.Round(value));
        if (bar is not null)
            bar.fillAmount = full > 0f ? Math.Clamp(value / full, 0.02f, 1f) : 0f;
    }
}
