using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Rendering;
using Overtake.Game.Race;

namespace Overtake.Tests.Game.World.Traffic;

public sealed class RandomTrafficCarColorTests
{
    private static readonly Color Original = new(0.5f, 0.5f, 0.5f);

    private static (RandomTrafficCarColor Paint, MeshRenderer Body, Material Shared) Car(bool withPaint = true, bool withBase = true, params Color[] colors)
    {
        var o = new SceneObject("Car");
        o.SetActive(false);
        var body = new SceneObject("Body", o.Transform).AddComponent<MeshRenderer>();
        var shared = new Material("Paint", Original);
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
        Assert.True(seen.Count > 1, "every car came out the same colour");
        Assert.Equal(Original, cars[0].Shared.color);
    }

    [Fact]
    public void AnEmptyListKeepsThePaintsColourAndWarnsOnce()
    {
        using var rig = new TrafficRig();
        using var log = Log.BeginCapture();
        var (_, body, _) = Car();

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
        Assert.Equal(2, body.sharedMaterials.Length);
        Assert.Same(shared, body.sharedMaterials[0]);
    }
}
