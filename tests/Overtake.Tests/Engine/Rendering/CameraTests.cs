/*
 * Checks the mapping between world points, window pixels and view rays, and the choice of main
 * camera. Each test loads an empty scene in its own world and places cameras through one helper.
 * Screen points carry pixels in X and Y, with Y growing downwards, and the depth along the view
 * direction in Z. The mapping is compared with hand-picked points, with its own inverse and with
 * the view and projection matrices, so a sign or order mistake in one of them shows up against the
 * others.
 */
using System.Numerics;
using Overtake.Engine.Rendering;
using Overtake.Tests.Support;

namespace Overtake.Tests.Engine.Rendering;

public class CameraTests
{
    /// <summary>
    /// Yaw is in degrees about the y axis: 0 looks along +z and 90 along +x.
    /// </summary>
    private static Camera CameraAt(TestWorld w, Vector3 position, float yaw = 0f)
    {
        var o = w.Create("cam");
        o.Transform.Position = position;
        o.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        return o.AddComponent<Camera>();
    }

    [Fact]
    public void Projects_onto_window_pixels_with_plus_x_on_the_right_and_y_down()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var cam = CameraAt(w, new Vector3(0f, 1f, -10f));

        // Level with the camera and straight ahead, so it lands in the middle of the window. Its
        // depth is 10 - (-10) = 20.
        var ahead = cam.WorldToScreenPoint(new Vector3(0f, 1f, 10f));
        Assert.Equal(Screen.Width / 2f, ahead.X, 3);
        Assert.Equal(Screen.Height / 2f, ahead.Y, 3);
        Assert.Equal(20f, ahead.Z, 4);

        var right = cam.WorldToScreenPoint(new Vector3(3f, 1f, 0f));
        var up = cam.WorldToScreenPoint(new Vector3(0f, 4f, 0f));
        Assert.InRange(right.X, Screen.Width / 2f + 1f, Screen.Width);
        Assert.InRange(up.Y, 0f, Screen.Height / 2f - 1f);
        // A negative depth is the sign that a point is behind the camera; its X and Y alone would
        // not tell.
        Assert.True(cam.WorldToScreenPoint(new Vector3(0f, 1f, -20f)).Z < 0f);
    }

    [Fact]
    public void The_frustum_edge_lands_on_the_window_edge()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var cam = CameraAt(w, Vector3.Zero);
        // The angle is the vertical one; the horizontal extent follows from the aspect ratio. The
        // upper right corner is therefore pixel (width, 0).
        cam.fieldOfView = 90f;
        // tan(45°) = 1: at depth 10 the top edge is 10 up, the right edge 10 × aspect across.
        var corner = cam.WorldToScreenPoint(new Vector3(10f * cam.Aspect, 10f, 10f));
        Assert.Equal(Screen.Width, corner.X, 2);
        Assert.Equal(0f, corner.Y, 2);
    }

    [Fact]
    public void A_camera_turned_right_sees_plus_z_on_its_left()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var cam = CameraAt(w, Vector3.Zero, yaw: 90f);
        // Facing +x, the point 10 m along x is straight ahead at depth 10, and moving it towards
        // +z shifts it into the left half of the window.
        Assert.True(cam.WorldToScreenPoint(new Vector3(10f, 0f, 0f)).Z > 9.99f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(10f, 0f, 2f)).X < Screen.Width / 2f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(640f, 360f)]
    [InlineData(1100f, 80f)]
    [InlineData(1280f, 720f)]
    public void A_screen_ray_passes_back_through_its_pixel(float x, float y)
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var cam = CameraAt(w, new Vector3(2f, 3f, -5f), yaw: 30f);
        // Pitch on top of yaw makes the ray depend on the full orientation, not on a turn about
        // one axis only.
        cam.Transform.Rotate(new Vector3(15f, 0f, 0f));

        var (origin, direction) = cam.ScreenPointToRay(new Vector2(x, y));
        Assert.Equal(1f, direction.Length(), 4);
        // The direction has length 1, so this point is 37 m from the ray's origin. Any distance
        // along the ray must land on the same pixel.
        var hit = cam.WorldToScreenPoint(origin + direction * 37f);
        Assert.Equal(x, hit.X, 1);
        Assert.Equal(y, hit.Y, 1);
        // Rules out a ray that points backwards.
        Assert.True(hit.Z > cam.nearClipPlane);
    }

    [Fact]
    public void Projection_matches_the_screen_mapping()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var cam = CameraAt(w, new Vector3(1f, 2f, 3f), yaw: -40f);
        var p = new Vector3(-4f, 5f, 30f);

        // System.Numerics multiplies row vectors, so the view matrix is applied first and the
        // projection second.
        var clip = Vector4.Transform(Vector4.Transform(new Vector4(p, 1f), cam.ViewMatrix), cam.ProjectionMatrix);
        var screen = cam.WorldToScreenPoint(p);
        // Dividing by W gives -1 to 1 across the window. Adding 1 and halving turns that into a
        // fraction of the width, so 0 becomes the middle; Y is subtracted from 1 because pixels
        // count downwards.
        Assert.Equal(screen.X, (clip.X / clip.W + 1f) * 0.5f * Screen.Width, 2);
        Assert.Equal(screen.Y, (1f - clip.Y / clip.W) * 0.5f * Screen.Height, 2);
        // Visible depth runs from 0 to 1, not from -1 to 1.
        Assert.InRange(clip.Z / clip.W, 0f, 1f);
    }

    [Fact]
    public void Main_prefers_the_tagged_camera_and_follows_enable_and_destroy()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        Assert.Null(Camera.Main);
        var first = CameraAt(w, Vector3.Zero);
        var tagged = CameraAt(w, Vector3.One);
        Assert.Same(first, Camera.Main);

        // The tag is set after the camera joined the scene, so the main camera has to follow later
        // tag changes.
        tagged.SceneObject.Tag = Camera.MainCameraTag;
        Assert.Same(tagged, Camera.Main);

        tagged.Enabled = false;
        Assert.Same(first, Camera.Main);
        tagged.Enabled = true;
        Assert.Same(tagged, Camera.Main);

        Overtake.Engine.Core.SceneObject.Destroy(tagged.SceneObject);
        // The destroyed camera is checked after a world step, once the removal has gone through.
        w.Step();
        Assert.Same(first, Camera.Main);
    }
}
