/*
 * Finds the car's seven managers by searching down from the root of its hierarchy and drives them
 * at two moments. Creation clears the spoiler, neon and siren parts; each enable then has every
 * manager found initialise itself, the upgrade manager passing that on to its own upgrades. A car
 * without one of the managers just skips that step.
 */
using Overtake.Engine.Core;

namespace Overtake.Game.Garage;

/// <summary>
/// One per car: re-applies every stored upgrade and cosmetic choice each time the car is enabled,
/// and gives other code the car's managers.
/// </summary>
public sealed class ZT_ModApplier : Behaviour
{
    /// <summary>
    /// Filled by the properties below on first use. Only a found manager is kept; after a null
    /// result the next read searches again.
    /// </summary>
    private ZT_VehicleUpgrade_SpoilerManager? _spoilerManager;
    private ZT_VehicleUpgrade_SirenManager? _sirenManager;
    private ZT_VehicleUpgrade_NeonManager? _neonManager;
    private ZT_VehicleUpgrade_WheelManager? _wheelManager;
    private ZT_VehicleUpgrade_PaintManager? _paintManager;
    private ZT_VehicleUpgrade_UpgradeManager? _upgradeManager;
    private ZT_VehicleUpgrade_DecalManager? _decalManager;

    public ZT_VehicleUpgrade_SpoilerManager? spoilerManager => _spoilerManager ??= InCar<ZT_VehicleUpgrade_SpoilerManager>();
    public ZT_VehicleUpgrade_SirenManager? sirenManager => _sirenManager ??= InCar<ZT_VehicleUpgrade_SirenManager>();
    public ZT_VehicleUpgrade_NeonManager? neonManager => _neonManager ??= InCar<ZT_VehicleUpgrade_NeonManager>();
    public ZT_VehicleUpgrade_WheelManager? wheelManager => _wheelManager ??= InCar<ZT_VehicleUpgrade_WheelManager>();
    public ZT_VehicleUpgrade_PaintManager? paintManager => _paintManager ??= InCar<ZT_VehicleUpgrade_PaintManager>();
    public ZT_VehicleUpgrade_UpgradeManager? upgradeManager => _upgradeManager ??= InCar<ZT_VehicleUpgrade_UpgradeManager>();
    public ZT_VehicleUpgrade_DecalManager? decalManager => _decalManager ??= InCar<ZT_VehicleUpgrade_DecalManager>();

    protected override void OnCreate()
    {
        spoilerManager?.DisableAll();
        neonManager?.DisableAll();
        sirenManager?.DisableAll();
    }

    protected override void OnEnable()
    {
        // Runs on each enable, so an Initialize must bear repeating; the levelled upgrades do,
        // since they capture their stock value once.
        spoilerManager?.Initialize();
        sirenManager?.Initialize();
        neonManager?.Initialize();
        wheelManager?.Initialize();
        paintManager?.Initialize();
        upgradeManager?.Initialize();
        decalManager?.Initialize();
    }

    /// <summary>
    /// Starts at the root, so the applier may sit anywhere in the car, and includes inactive
    /// objects so a switched-off manager is still found.
    /// </summary>
    private T? InCar<T>() where T : class =>
        Transform.Root.SceneObject.GetComponentInChildren<T>(includeInactive: true);
}
