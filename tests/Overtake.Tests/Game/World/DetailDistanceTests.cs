/*
 * Checks that detail renderers are switched off when the main camera is too far from them and on
 * again when it comes near. Each test builds a scene with a tagged camera and boxes of known
 * extent, steps the world once so that DetailDistance runs, then reads the renderers' Enabled
 * flags. The limit is 0.45 of the camera's far clip plane, but at least 120 m.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Rendering;
using Overtake.Game.World;
using Overtake.Tests.Support;

namespace Overtake.Tests.Game.World;

public class DetailDistanceTests
{
    [Theory]
    [InlineData(300f, -100f, true)]   // behind the piece, within 135 m of its start
    [InlineData(300f, -140f, false)]  // 0.45 × 300 = 135 m short of it
    [InlineData(300f, 50f, true)]     // over it
    [InlineData(300f, 240f, false)]   // 140 m past its end
    [InlineData(600f, -260f, true)]   // a longer draw distance keeps detail further out
    [InlineData(100f, -115f, true)]   // never less than 120 m
    public void Detail_shows_within_a_share_of_the_draw_distance(float far, float cameraZ, bool shown)
    {
        using var w = new TestWorld();
        MeshRenderer window = null!, door = null!;
        w.LoadScene("Detail", _ =>
        {
            var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            cam.AddComponent<Camera>().farClipPlane = far;
            cam.Transform.Position = new Vector3(0f, 2f, cameraZ);
            var piece = new SceneObject("Piece");
            // Centred at z 50 and 100 m long, both boxes span z 0 to 100. A camera at z 240 is
            // therefore 140 m past the end, over the 135 m limit for a far plane of 300.
            window = RoadRig.AddBox(new SceneObject("Windows", piece.Transform), new Vector3(16f, 5f, 50f), new Vector3(0.1f, 8f, 100f));
            door = RoadRig.AddBox(new SceneObject("Doors", piece.Transform), new Vector3(16f, 1f, 50f), new Vector3(0.1f, 2f, 100f));
            piece.AddComponent<DetailDistance>().detail = [window, door];
        });

        w.Step();

        Assert.Equal(shown, window.Enabled);
        Assert.Equal(shown, door.Enabled);
        // A switched-off renderer must also leave the render world's list, not just carry a
        // cleared flag.
        Assert.Equal(shown, RenderWorld.Current!.Renderers.ToArray().Contains(window));
    }

    [Fact]
    public void Detail_comes_back_as_the_camera_closes_in()
    {
        using var w = new TestWorld();
        MeshRenderer stones = null!;
        Transform cam = null!;
        w.LoadScene("Detail", _ =>
        {
            var o = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            o.AddComponent<Camera>().farClipPlane = 300f;
            cam = o.Transform;
            cam.Position = new Vector3(0f, 2f, -500f);
            stones = RoadRig.AddBox(new SceneObject("Stones"), new Vector3(12f, 0.3f, 40f), new Vector3(2f, 0.6f, 80f));
            // The component sits on the object whose renderer it switches off, so it must keep
            // running while that renderer is disabled or the stones could not return.
            stones.SceneObject.AddComponent<DetailDistance>().detail = [stones];
        });
        w.Step();
        Assert.False(stones.Enabled);

        cam.Position = new Vector3(0f, 2f, -100f);
        w.Step();

        Assert.True(stones.Enabled);
    }
}
