/*
 * Polls the displayed car's upgrade level every frame, so a purchase or a change of car shows
 * without any notification. The pips are recoloured only when the level differs from the last one
 * drawn.
 */
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.UI;

namespace Overtake.Game.Garage;

/// <summary>A row of pips showing how far one performance upgrade of the car on display has gone (nitrous: one pip).</summary>
public sealed class UpgradeLevelPips : Behaviour
{
    public ZT_UIModificationUpgrade.UpgradeClass upgradeClass;
    public ZT_MainMenuHandler? mainMenuHandler;
    public Image?[] pips = [];
    public Color litColor = UiPalette.Accent;
    public Color unlitColor = UiPalette.PanelLight;

    /// <summary>
    /// −1 means nothing drawn since enabling; even level 0 then differs and colours the row.
    /// </summary>
    private int _shown = -1;

    protected override void OnEnable() => _shown = -1;

    protected override void OnUpdate()
    {
        var upgrades = mainMenuHandler?.currentApplier?.upgradeManager;
        // Nitrous is only on or off, so it fills the whole row or none; with no car the level is
        // 0.
        int level = upgrades is null ? 0 : upgradeClass switch
        {
            ZT_UIModificationUpgrade.UpgradeClass.Engine => upgrades.engineLevel,
            ZT_UIModificationUpgrade.UpgradeClass.Handling => upgrades.handlingLevel,
            ZT_UIModificationUpgrade.UpgradeClass.Brake => upgrades.brakeLevel,
            ZT_UIModificationUpgrade.UpgradeClass.NOS => upgrades.nosState ? pips.Length : 0,
            ZT_UIModificationUpgrade.UpgradeClass.Speed => upgrades.speedLevel,
            _ => 0,
        };
        if (level == _shown)
            return;
        _shown = level;
        for (int i = 0; i < pips.Length; i++)
        {
            // Level 2 lights pips 0 and 1; a level beyond the row lights them all.
            if (pips[i] is { } pip)
                pip.color = i < level ? litColor : unlitColor;
        }
    }
}
