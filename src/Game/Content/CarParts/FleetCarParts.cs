using Overtake.Engine.Rendering;
using Overtake.Game.Content.Race.Fleet;

namespace Overtake.Game.Content.CarParts;

/// <summary>Where the parts go on one of the fleet's player cars, read from its proportions and style.</summary>
public static class FleetCarParts
{
    /// <summary>The roof panel stands this far above the cabin's top.</summary>
    private const float RoofPanel = 0.06f;

    public static CarPartsSpec SpecFor(PlayerCarSpec car, MeshRenderer body)
    {
        var s = car.Shape;
        return new CarPartsSpec(body, s.Length, s.Width, -s.MountHeight, s.Bottom, s.Waist, s.Roof + RoofPanel,
            s.CabinOffset - s.CabinLength * 0.5f, s.CabinOffset + s.CabinLength * 0.5f,
            CarBodyMesh.NoseDrop(car.Style), s.WheelBase, s.WheelRadius);
    }
}
