/*
 * Hangs the five performance upgrade components on one "Performance" object below the manager's
 * own, and gives the manager a direct reference to each.
 */
using Overtake.Engine.Core;
using Overtake.Game.Garage;

namespace Overtake.Game.Content.CarParts;

/// <summary>The five performance upgrades and their manager. The car's run handler sets their ceilings.</summary>
internal static class UpgradeParts
{
    public static ZT_VehicleUpgrade_UpgradeManager Build(Transform parts)
    {
        var manager = new SceneObject("Upgrades", parts).AddComponent<ZT_VehicleUpgrade_UpgradeManager>();
        var kit = new SceneObject("Performance", manager.Transform);
        // The manager's fields are filled here by hand, so a new upgrade needs both its component
        // and its assignment.
        manager.engine = kit.AddComponent<ZT_VehicleUpgrade_Engine>();
        manager.brake = kit.AddComponent<ZT_VehicleUpgrade_Brake>();
        manager.handling = kit.AddComponent<ZT_VehicleUpgrade_Handling>();
        manager.nos = kit.AddComponent<ZT_VehicleUpgrade_NOS>();
        manager.speed = kit.AddComponent<ZT_VehicleUpgrade_Speed>();
        return manager;
    }
}
