using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Game.World;

namespace Overtake.Tests.Game.World;

public class BoundsExtensionTests
{
    private static readonly Bounds Mine = new(new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 10f));

    [Theory]
    [InlineData(0f, 0f, 8f, true)]   // the other box sits inside my look-ahead
    [InlineData(0f, 0f, 11f, true)]  // it starts just before my far edge: its near face reaches in
    [InlineData(0f, 0f, 12.5f, false)] // wholly beyond my far edge
    [InlineData(3.5f, 0f, 5f, false)]  // the next lane over
    [InlineData(0f, 0f, -3f, false)]   // behind me
    public void Nearest_point_of_the_other_box_decides(float x, float y, float z, bool expected)
    {
        var t = SceneObject.CreateTemplate("car").Transform;
        var other = new Bounds(new Vector3(x, y, z), new Vector3(2f, 2f, 4f));

        Assert.Equal(expected, t.ContainBounds(Mine, other));
    }

    [Fact]
    public void The_point_is_taken_towards_the_transform_not_the_box_centre()
    {
        // A long box that overlaps mine only on its far side: from a transform far ahead the
        // nearest point lies outside, from the origin it lies inside.
        var other = new Bounds(new Vector3(0f, 0f, 19f), new Vector3(2f, 2f, 20f));
        var near = SceneObject.CreateTemplate("near").Transform;
        var far = SceneObject.CreateTemplate("far").Transform;
        far.Position = new Vector3(0f, 0f, 40f);

        Assert.True(near.ContainBounds(Mine, other));
        Assert.False(far.ContainBounds(Mine, other));
    }
}
