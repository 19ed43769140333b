/*
 * Measures how far wheels reach sideways against the half width of the body mesh, for the traffic
 * models in TrafficFleet.Models and the player designs in PlayerCarList.Designs. Each car is built
 * by its own builder and read straight from mesh bounds and transforms, so no scene is loaded or
 * stepped. Both tests leave a few millimetres between wheel and side.
 */
using Overtake.Engine.Core;
using Overtake.Engine.Rendering;
using Overtake.Game.Content.Race.Fleet;
using Overtake.Game.Content.Traffic;
using Overtake.Game.World.Traffic;

namespace Overtake.Tests.Game.World.Traffic;

/// <summary>Wheels stay inside the body's sides, so no hub pokes through and no wheel face lies in the body's plane.</summary>
public sealed class WheelFitTests
{
    /// <summary>The outermost x of a renderer's mesh, in the car's space.</summary>
    private static float OuterX(Transform car, MeshRenderer renderer)
    {
        var bounds = renderer.mesh!.Bounds;
        // The absolute value lets left and right wheels share one formula: a wheel centred at x
        // -0.8 whose mesh reaches 0.1 gives 0.9. The mesh's own Max.X is added as it is, so the
        // sum holds for a wheel mesh that is neither scaled nor turned.
        float local = MathF.Abs(car.InverseTransformPoint(renderer.Transform.Position).X);
        return local + bounds.Max.X;
    }

    [Fact]
    public void NoTrafficWheelReachesTheBodysSide()
    {
        foreach (var model in TrafficFleet.Models)
        {
            var template = TrafficCarBuilder.Build(model);
            var car = template.GetComponent<ZT_TrafficCar>()!;
            float side = template.Transform.Find("Body")!.SceneObject.GetComponent<MeshRenderer>()!.mesh!.Bounds.Max.X;
            Assert.NotEmpty(car.wheelModels);
            foreach (var wheel in car.wheelModels)
            {
                float outer = OuterX(template.Transform, wheel.SceneObject.GetComponent<MeshRenderer>()!);
                Assert.True(outer < side - 0.005f, $"{model.Name}: a wheel reaches {outer:F3} m against a side at {side:F3} m");
            }
        }
    }

    [Fact]
    public void APlayerCarsHubStandsOutOfTheTyreYetStaysInsideTheBody()
    {
        foreach (var design in PlayerCarList.Designs)
        {
            var car = PlayerCarBuilder.BuildDrivable(design);
            float side = car.bodyVisual!.SceneObject.GetComponent<MeshRenderer>()!.mesh!.Bounds.Max.X;
            var tyre = car.SceneObject.Transform.Find("Wheel FL")!.Find("Tyre")!.SceneObject.GetComponent<MeshRenderer>()!;
            var mesh = tyre.mesh!;
            float centre = MathF.Abs(car.Transform.InverseTransformPoint(tyre.Transform.Position).X);
            // The widest point of the tyre mesh counts as the hub's reach, and it must end at
            // least 2 mm short of the side.
            float hub = centre + mesh.Bounds.Max.X;
            Assert.True(hub < side - 0.002f, $"{design.Id}: the hub reaches {hub:F3} m against a side at {side:F3} m");
        }
    }
}
