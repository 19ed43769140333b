/*
 * Checks how a traffic car swaps its paint for a copy in a colour from its list. The car helper
 * builds a body carrying paint and glass, and the tests step the world once or more before reading
 * the body's materials. Cars that share both the paint template and the colour share one copy,
 * while the template itself keeps its colour. Missing materials or an empty colour list end in a
 * log message instead of a failure.
 */
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Rendering;
using Overtake.Game.Race;

namespace Overtake.Tests.Game.World.Traffic;

public sealed class RandomTrafficCarColorTests
{
    private static readonly Color Original = new(0.5f, 0.5f, 0.5f);

    private static (RandomTrafficCarColor Paint, MeshRenderer Body, Material Shared) Car(bool withPaint = true, bool withBase = true, params Color[] colors) =>
        Car(new Material("Paint", Original), withPaint, withBase, colors);

    private static (RandomTrafficCarColor Paint, MeshRenderer Body, Material Shared) Car(Material shared, bool withPaint, bool withBase, Color[] colors)
    {
        var o = new SceneObject("Car");
        // The car stays inactive until its fields are set, so the component does not start with
        // its materials and renderer unassigned.
        o.SetActive(false);
        var body = new SceneObject("Body", o.Transform).AddComponent<MeshRenderer>();
        body.sharedMaterials = [shared, new Material("Glass")];
        var paint = o.AddComponent<RandomTrafficCarColor>();
        paint.carColors = colors;
        paint.paintMaterial = withPaint ? shared : null;
        paint.baseMaterial = withBase ? new Material("Base") : null;
        paint.bodyRenderer = body;
        o.SetActive(true);
        return (paint, body, shared);
    }

    [Fact]
    public void EachCarGetsItsOwnCopyOfThePaintInAListedColour()
    {
        using var rig = new TrafficRig();
        Color[] palette = [Color.Red, Color.Blue, Color.Yellow];
        // Each call makes its own template, so twelve cars mean twelve separate paints even where
        // colours repeat.
        var cars = Enumerable.Range(0, 12).Select(_ => Car(colors: palette)).ToArray();

        rig.World.Step();

        var seen = new HashSet<Color>();
        foreach (var (_, body, shared) in cars)
        {
            var only = Assert.Single(body.sharedMaterials);
            Assert.NotSame(shared, only);
            Assert.Contains(only.color, palette);
            seen.Add(only.color);
        }
        // With three equally likely colours, twelve independent draws would all match about once
        // in 177,000 runs, so a single colour points to a broken choice.
        Assert.True(seen.Count > 1, "every car came out the same colour");
        Assert.Equal(Original, cars[0].Shared.color);
    }

    [Fact]
    public void CarsOfOneColourShareOnePaintAndACarsOwnCopyRepaintsNoOther()
    {
        using var rig = new TrafficRig();
        var template = new Material("Paint", Original);
        // A one-colour list removes chance, so all six cars must arrive at the same material.
        var cars = Enumerable.Range(0, 6).Select(_ => Car(template, true, true, [Color.Red])).ToArray();
        var otherModel = Car(colors: Color.Red);

        rig.World.Step();

        var first = Assert.Single(cars[0].Body.sharedMaterials);
        Assert.All(cars, c => Assert.Same(first, Assert.Single(c.Body.sharedMaterials)));
        Assert.Equal(Color.Red, first.color);
        Assert.NotSame(template, first);
        // Another model's paint in the same colour is its own copy, made from that model's paint.
        Assert.NotSame(first, Assert.Single(otherModel.Body.sharedMaterials));

        // Reading Materials gives this renderer its own copy, unlike sharedMaterials, so turning
        // it green must leave the shared red paint and the template untouched.
        var own = cars[1].Body.Materials;
        own[0].color = Color.Green;
        Assert.Equal(Color.Red, first.color);
        Assert.Equal(Color.Red, Assert.Single(cars[2].Body.sharedMaterials).color);
        Assert.Equal(Original, cars[1].Shared.color);
    }

    [Fact]
    public void AnEmptyListKeepsThePaintsColourAndWarnsOnce()
    {
        using var rig = new TrafficRig();
        using var log = Log.BeginCapture();
        var (_, body, _) = Car();

        // Five steps show that the warning is not repeated each frame.
        rig.World.Step(5);

        Assert.Equal(Original, Assert.Single(body.sharedMaterials).color);
        Assert.Single(log.Lines, l => l.Contains("No car colors defined."));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AMissingMaterialIsReportedAndNothingChanges(bool withPaint, bool withBase)
    {
        using var rig = new TrafficRig();
        using var log = Log.BeginCapture();
        var (_, body, shared) = Car(withPaint, withBase, Color.Red);

        rig.World.Step();

        Assert.True(log.Contains("Paint and/or Base material is not assigned."));
        // Both original materials must remain, paint and glass, whereas a successful repaint
        // leaves just one. The renderer holds the paint even when the component's own reference to
        // it is null.
        Assert.Equal(2, body.sharedMaterials.Length);
        Assert.Same(shared, body.sharedMaterials[0]);
    }
}
