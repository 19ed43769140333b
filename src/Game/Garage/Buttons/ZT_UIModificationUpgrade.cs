using System.Globalization;
using Overtake.Engine.Core;
using Overtake.Engine.Timing;
using Overtake.Engine.UI;
using Overtake.Game.Progress;

namespace Overtake.Game.Garage;

/// <summary>
/// The garage's buy button of one performance upgrade: one level (or the nitrous kit) per purchase,
/// at a fixed price per step; it reads "UPGRADED" once the car has it all.
/// </summary>
public sealed class ZT_UIModificationUpgrade : Behaviour
{
    public const string UpgradedLabel = "UPGRADED";
    private const float ApplierSearchInterval = 0.25f;

    public enum UpgradeClass
    {
        Engine = 0,
        Handling = 1,
        Brake = 2,
        NOS = 3,
        Speed = 4,
    }

    public UpgradeClass upgradeClass;

    /// <summary>The shown car's applier; found in the scene while unset or no longer shown.</summary>
    public ZT_ModApplier? applier;

    public int upgradePrice = 2500;
    public bool fullyUpgraded;
    public Text? priceLabel;
    public Image? priceImage;

    private float _nextSearch;

    protected override void OnUpdate()
    {
        // Between two cars (or two searches) there may be no car to read: the button keeps what it
        // showed rather than offering a maxed upgrade for sale.
        if (ShownApplier()?.upgradeManager is not { } manager)
            return;
        bool full = IsMaxed(manager, upgradeClass);
        fullyUpgraded = full;
        priceImage?.SceneObject.SetActive(!full);
        if (priceLabel is null)
            return;
        if (full)
            priceLabel.SetText(UpgradedLabel);
        else
            priceLabel.SetText(upgradePrice);
    }

    public void OnClick()
    {
        if (ZT_API.GetCurrency() < upgradePrice || fullyUpgraded)
            return;
        BuyUpgrade();
    }

    public void BuyUpgrade()
    {
        int balance = ZT_API.GetCurrency();
        var found = SceneObject.FindObjectOfType<ZT_ModApplier>();
        if (balance < upgradePrice)
        {
            string shortfall = (upgradePrice - balance).ToString(CultureInfo.InvariantCulture);
            ZT_UIInfoDisplayer.Instance?.ShowInfo("Not Enough Coins", "You need " + shortfall + " more coins to purchase this upgrade",
                ZT_UIInfoDisplayer.InfoType.NotEnoughMoney);
            return;
        }
        var manager = found?.upgradeManager;
        if (manager is null || IsMaxed(manager, upgradeClass))
            return;
        // Charged only for a step that happened (a car without this upgrade gains nothing).
        if (!Raise(manager, upgradeClass))
            return;
        ZT_API.ConsumeCurrency(upgradePrice);
    }

    public static bool IsMaxed(ZT_VehicleUpgrade_UpgradeManager manager, UpgradeClass upgrade) => upgrade switch
    {
        UpgradeClass.Engine => manager.engineLevel > 4,
        UpgradeClass.Handling => manager.handlingLevel > 4,
        UpgradeClass.Brake => manager.brakeLevel > 4,
        UpgradeClass.NOS => manager.nosState,
        UpgradeClass.Speed => manager.speedLevel > 4,
        _ => false,
    };

    /// <summary>One step of <paramref name="upgrade"/>; false when nothing changed.</summary>
    private static bool Raise(ZT_VehicleUpgrade_UpgradeManager manager, UpgradeClass upgrade)
    {
        switch (upgrade)
        {
            case UpgradeClass.Engine:
                int engine = manager.engineLevel;
                manager.UpgradeEngine();
                return manager.engine is not null && manager.engineLevel != engine;
            case UpgradeClass.Handling:
                int handling = manager.handlingLevel;
                manager.UpgradeHandling();
                return manager.handling is not null && manager.handlingLevel != handling;
            case UpgradeClass.Brake:
                int brake = manager.brakeLevel;
                manager.UpgradeBrake();
                return manager.brake is not null && manager.brakeLevel != brake;
            case UpgradeClass.NOS:
                manager.UpgradeNOS();
                return manager.nos is not null && manager.nosState;
            case UpgradeClass.Speed:
                int speed = manager.speedLevel;
                manager.UpgradeSpeed();
                return manager.speed is not null && manager.speedLevel != speed;
            default:
                return false;
        }
    }

    /// <summary>The set applier while it is live; otherwise the scene's, looked for a few times a second.</summary>
    private ZT_ModApplier? ShownApplier()
    {
        if (applier is { IsActiveAndEnabled: true })
            return applier;
        float now = Clock.UnscaledTime;
        if (now < _nextSearch)
            return null;
        _nextSearch = now + ApplierSearchInterval;
        var found = SceneObject.FindObjectOfType<ZT_ModApplier>();
        if (found is not null)
            applier = found;
        return found;
    }
}
