using Overtake.Engine.Core;
using Overtake.Game.Garage;

namespace Overtake.Game.Content.CarParts;

/// <summary>The body's paint slot and its finishes (gloss, matte, metallic).</summary>
internal static class PaintParts
{
    public static ZT_VehicleUpgrade_PaintManager Build(CarPartsSpec s, Transform body)
    {
        var manager = new SceneObject("Paint", body).AddComponent<ZT_VehicleUpgrade_PaintManager>();
        var slot = new SceneObject("Body Paint", manager.Transform);
        // The finish goes on first when the car is enabled; the paint then tints whichever is fitted.
        var finish = slot.AddComponent<ZT_VehicleUpgrade_Material>();
        finish.materials = CarPartsMaterials.BodyFinishes;
        finish.bodyRenderer = s.Body;
        var paint = slot.AddComponent<ZT_VehicleUpgrade_Paint>();
        paint.bodyRenderer = s.Body;
        paint.index = s.PaintSlot;
        return manager;
    }
}
