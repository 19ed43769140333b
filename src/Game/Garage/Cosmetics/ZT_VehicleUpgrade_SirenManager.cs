/*
 * Gives the shared variant manager the car's siren array and the stored key of the chosen siren,
 * adding no behaviour of its own.
 */
using Overtake.Engine.Storage;
using Overtake.Game.Progress;

namespace Overtake.Game.Garage;

public sealed class ZT_VehicleUpgrade_SirenManager : CarVariantManager<ZT_VehicleUpgrade_Siren>
{
    public ZT_VehicleUpgrade_Siren[] sirens = [];

    protected override ZT_VehicleUpgrade_Siren[] Variants
    {
        get => sirens;
        set => sirens = value;
    }

    protected override IntKey Selection => StoredKeys.SelectedSiren;
}
