using Overtake.Engine.Storage;
using Overtake.Game.Progress;

namespace Overtake.Game.Garage;

/// <summary>The car's neon underglow variants; fitting one also records that colour as bought for this car.</summary>
public sealed class ZT_VehicleUpgrade_NeonManager : CarVariantManager<ZT_VehicleUpgrade_Neon>
{

    /// <summary>Record names by variant index (the field order above differs from it).</summary>
    public static readonly string[] RecordNamesByIndex = ["Neon_Red", "Neon_Green", "Neon_Blue", "Neon_Yellow", "Neon_Orange", "Neon_White"];

    public ZT_VehicleUpgrade_Neon[] neon = [];
    public string red = "Neon_Red";
    public string green = "Neon_Green";
    public string blue = "Neon_Blue";
    public string white = "Neon_White";
    public string orange = "Neon_Orange";
    public string yellow = "Neon_Yellow";

    protected override ZT_VehicleUpgrade_Neon[] Variants
    {
        get => neon;
        set => neon = value;
    }

    protected override IntKey Selection => StoredKeys.SelectedNeon;

    /// <summary>The purchase record of neon <paramref name="index"/>, or null outside 0..5.</summary>
    public string? RecordName(int index) => index switch
    {
        0 => red,
        1 => green,
        2 => blue,
        3 => yellow,
        4 => orange,
        5 => white,
        _ => null,
    };

    protected override void OnSelected(int index)
    {
        if (RecordName(index) is { } record)
            CarKey.For(this, StoredKeys.NeonBought.With(record)).Set();
    }
}
