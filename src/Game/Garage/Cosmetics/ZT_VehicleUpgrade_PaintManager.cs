using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;

namespace Overtake.Game.Garage;

/// <summary>Paints every paint slot of the car (body panels) with one colour.</summary>
public sealed class ZT_VehicleUpgrade_PaintManager : Behaviour
{
    public ZT_VehicleUpgrade_Paint[] paints = [];

    public void Initialize() => paints = SceneObject.GetComponentsInChildren<ZT_VehicleUpgrade_Paint>(includeInactive: true);

    /// <summary>Shows a colour without storing or recording it (a try-on).</summary>
    public void Preview(Color color)
    {
        Initialize();
        foreach (var paint in paints)
            paint.PreviewPaint(color);
    }

    public void Paint(Color newColor)
    {
        Initialize();
        foreach (var paint in paints)
            paint.UpdatePaint(newColor);
    }
}
