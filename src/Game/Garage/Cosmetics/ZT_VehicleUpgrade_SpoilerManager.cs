using Overtake.Engine.Mathematics;

namespace Overtake.Game.Garage;

public sealed class ZT_VehicleUpgrade_SpoilerManager : CarVariantManager<ZT_VehicleUpgrade_Spoiler>
{
    public const string SelectionKeySuffix = "SelectedSpoiler";

    public ZT_VehicleUpgrade_Spoiler[] spoiler = [];

    /// <summary>Kept as editor data; nothing reads it.</summary>
    public bool paintSpoilers = true;

    protected override ZT_VehicleUpgrade_Spoiler[] Variants
    {
        get => spoiler;
        set => spoiler = value;
    }

    protected override string SelectionSuffix => SelectionKeySuffix;

    public void Paint(Color newColor)
    {
        foreach (var s in spoiler)
            s.UpdatePaint(newColor);
    }
}
