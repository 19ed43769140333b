namespace Overtake.Game.Garage;

public sealed class ZT_VehicleUpgrade_SirenManager : CarVariantManager<ZT_VehicleUpgrade_Siren>
{
    public const string SelectionKeySuffix = "SelectedSiren";

    public ZT_VehicleUpgrade_Siren[] sirens = [];

    protected override ZT_VehicleUpgrade_Siren[] Variants
    {
        get => sirens;
        set => sirens = value;
    }

    protected override string SelectionSuffix => SelectionKeySuffix;
}
