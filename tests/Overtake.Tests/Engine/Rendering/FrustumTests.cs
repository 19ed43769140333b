/*
 * Checks the box-against-view test used for culling. Each case sets up a camera, derives its
 * frustum and asks whether a box intersects it; a box that is partly inside counts as visible. The
 * frustum is taken after the camera's angle, planes and rotation have been set.
 */
using System.Numerics;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Rendering;
using Overtake.Tests.Support;

namespace Overtake.Tests.Engine.Rendering;

public class FrustumTests
{
    [Theory]
    [InlineData(0f, 0f, 50f, true)]
    [InlineData(0f, 0f, -5f, false)]     // behind
    [InlineData(0f, 0f, 0.5f, false)]    // before the near plane
    [InlineData(0f, 0f, 250f, false)]    // beyond the far plane
    [InlineData(0f, 0f, 199.5f, true)]   // straddles the far plane
    [InlineData(40f, 0f, 20f, false)]    // far off to the right
    [InlineData(-40f, 0f, 20f, false)]   // and to the left
    [InlineData(0f, 30f, 20f, false)]    // above
    [InlineData(21.5f, 0f, 20f, true)]   // half out of the right edge
    public void Boxes_outside_the_view_are_culled(float x, float y, float z, bool visible)
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var cam = w.Create("cam").AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.farClipPlane = 200f;
        cam.nearClipPlane = 2f;

        // The second argument is the full size, so the box reaches 1 m from its centre. At z = 0.5
        // it ends at 1.5, before the near plane at 2; at z = 199.5 it starts at 198.5, inside the
        // far plane at 200.
        var box = new Bounds(new Vector3(x, y, z), new Vector3(2f, 2f, 2f));
        Assert.Equal(visible, Frustum.Of(cam).Intersects(box));
    }

    [Fact]
    public void A_turned_camera_sees_what_is_in_front_of_it()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var o = w.Create("cam");
        o.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        var cam = o.AddComponent<Camera>();
        var frustum = Frustum.Of(cam);

        // A yaw of 90 degrees turns the view from +z to +x, so the box on the x axis is straight
        // ahead and the one on the z axis is square to the side.
        Assert.True(frustum.Intersects(new Bounds(new Vector3(30f, 0f, 0f), Vector3.One)));
        Assert.False(frustum.Intersects(new Bounds(new Vector3(0f, 0f, 30f), Vector3.One)));
    }
}
