/*
 * Supplies the base variant manager with the spoiler array and its stored selection key, and
 * passes a new body colour on to the spoilers.
 */
using Overtake.Engine.Mathematics;
using Overtake.Engine.Storage;
using Overtake.Game.Progress;

namespace Overtake.Game.Garage;

public sealed class ZT_VehicleUpgrade_SpoilerManager : CarVariantManager<ZT_VehicleUpgrade_Spoiler>
{

    public ZT_VehicleUpgrade_Spoiler[] spoiler = [];

    /// <summary>Kept as editor data; nothing reads it.</summary>
    public bool paintSpoilers = true;

    protected override ZT_VehicleUpgrade_Spoiler[] Variants
    {
        get => spoiler;
        set => spoiler = value;
    }

    protected override IntKey Selection => StoredKeys.SelectedSpoiler;

    /// <summary>
    /// Goes through the array as it stands, without collecting spoilers first; those with index −1
    /// ignore the call.
    /// </summary>
    public void Paint(Color newColor)
    {
        foreach (var s in spoiler)
            s.UpdatePaint(newColor);
    }
}
