/*
 * Checks what rendering code is told about a scene: world bounds of renderers, the lists of live
 * and parked ones, the sun and the fog colour. Each test opens its own TestWorld, loads an empty
 * scene and, where it needs the world, takes RenderWorld.Current after that load. It then
 * switches, moves or destroys objects and reads the same properties again, so the answers must
 * follow later changes. After a destroy or a scene change the tests run w.Step() before they read
 * the lists.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Rendering;
using Overtake.Tests.Support;

namespace Overtake.Tests.Engine.Rendering;

public class RenderWorldTests
{
    [Fact]
    public void World_bounds_follow_rotation_scale_and_later_moves()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var parent = w.Create("parent");
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var o = w.Create("box", parent.Transform);
        o.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        o.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = Mesh.Box(new Vector3(4f, 1f, 2f));

        // The parent's scale doubles the local offset, so x = 1 lands at 2. A quarter turn about y
        // swaps the box's 4 and 2, giving 2 x 1 x 4, and the doubling makes that 4 x 2 x 8.
        AssertNear(new Vector3(2f, 0f, 0f), r.Bounds.Center);
        AssertNear(new Vector3(4f, 2f, 8f), r.Bounds.Size);

        // Only the parent moves here, so bounds kept from the first read without watching the
        // parent chain would still say z = 0.
        parent.Transform.Position = new Vector3(0f, 0f, 100f);
        AssertNear(new Vector3(2f, 0f, 100f), r.Bounds.Center);

        o.Transform.LocalEulerAngles = new Vector3(0f, 45f, 0f);
        // At 45 degrees both sides add to the width: (4 + 2) * 0.707 = 4.24, doubled by the parent
        // to about 8.49. The height stays 2.
        float diagonal = (4f + 2f) * MathF.Sqrt(0.5f) * 2f;
        AssertNear(new Vector3(diagonal, 2f, diagonal), r.Bounds.Size);
    }

    [Fact]
    public void Only_live_renderers_lights_and_cameras_are_listed()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var a = w.Create("a").AddComponent<MeshRenderer>();
        var b = w.Create("b").AddComponent<MeshRenderer>();
        var c = w.Create("c").AddComponent<MeshRenderer>();
        var lamp = w.Create("lamp").AddComponent<Light>();
        var world = RenderWorld.Current!;
        Assert.Equal(3, world.Renderers.Length);

        // A renderer switched off itself and one whose object is switched off both leave the list
        // at once, with no step in between.
        a.Enabled = false;
        b.SceneObject.SetActive(false);
        Assert.Equal([c], world.Renderers.ToArray());

        b.SceneObject.SetActive(true);
        // Destroying c's object takes its renderer along, while for the lamp only the Light
        // component is destroyed.
        SceneObject.Destroy(c.SceneObject);
        SceneObject.Destroy(lamp);
        w.Step();
        Assert.Equal([b], world.Renderers.ToArray());
        Assert.Equal(0, world.Lights.Length);
        a.Enabled = true;
        Assert.Equal(2, world.Renderers.Length);
    }

    [Fact]
    public void Parked_renderers_are_listed_once_while_switched_off_and_leave_when_destroyed()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var world = RenderWorld.Current!;
        var a = w.Create("a").AddComponent<MeshRenderer>();
        var b = w.Create("b").AddComponent<MeshRenderer>();
        var gone = w.Create("gone").AddComponent<MeshRenderer>();
        a.SceneObject.SetActive(false);
        b.SceneObject.SetActive(false);
        SceneObject.Destroy(gone.SceneObject);
        w.Step();

        // Parking a twice must not list it twice or change its place, and a renderer already
        // destroyed must not get in.
        world.Park(a);
        world.Park(b);
        world.Park(a);
        world.Park(gone);
        Assert.Equal([a, b], world.Parked.ToArray());
        // Parked is not drawn: only a switched-on renderer is in the draw list's input.
        Assert.Empty(world.Renderers.ToArray());

        // Switching b on does not unpark it, so it is now in both lists.
        b.SceneObject.SetActive(true);
        Assert.Equal([a, b], world.Parked.ToArray());
        SceneObject.Destroy(a.SceneObject);
        w.Step();
        Assert.Equal([b], world.Parked.ToArray());
        Assert.Equal([b], world.Renderers.ToArray());
    }

    [Fact]
    public void Parked_renderers_of_an_unloaded_scene_are_dropped()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene("first");
        var world = RenderWorld.Current!;
        var r = w.Create("parked").AddComponent<MeshRenderer>();
        r.SceneObject.SetActive(false);
        world.Park(r);

        // r is off when its scene goes, so it has to leave Parked because it is destroyed, not
        // because it is switched off.
        w.LoadEmptyScene("second");
        w.Step();

        Assert.True(r.IsDestroyed);
        Assert.Empty(world.Parked.ToArray());
    }

    [Fact]
    public void A_directional_light_is_the_sun_while_it_is_live()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var world = RenderWorld.Current!;
        // With no directional light the environment's direction is used, and the length of 2 shows
        // that it comes back normalised.
        world.Environment.sunDirection = new Vector3(0f, -2f, 0f);
        Assert.Equal(-Vector3.UnitY, world.Sun.Direction);

        var o = w.Create("sun");
        o.Transform.Forward = new Vector3(1f, -1f, 0f);
        var sun = o.AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.color = Color.Yellow;
        sun.intensity = 1.3f;
        // This light keeps its default type and must not displace the sun.
        w.Create("lamp").AddComponent<Light>();

        var (direction, color, intensity) = world.Sun;
        AssertNear(Vector3.Normalize(new Vector3(1f, -1f, 0f)), direction);
        Assert.Equal(Color.Yellow, color);
        Assert.Equal(1.3f, intensity);

        sun.Enabled = false;
        Assert.Equal(-Vector3.UnitY, world.Sun.Direction);
    }

    [Fact]
    public void Fog_takes_the_sky_horizon_until_a_colour_is_set()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var cam = w.Create("cam").AddComponent<Camera>();
        // Without a sky material the fog falls back to the camera's background colour.
        cam.backgroundColor = Color.Black;
        var env = RenderWorld.Current!.Environment;
        Assert.Equal(Color.Black, env.FogColorFor(cam));

        var dusk = SkyGradient.Create("Dusk", new Color(0.3f, 0.1f, 0.4f), new Color(1f, 0.6f, 0.7f), Color.Gray);
        RenderSettings.skyMaterial = dusk;
        Assert.Same(dusk, env.skyMaterial);
        Assert.Equal(new Color(1f, 0.6f, 0.7f), env.FogColorFor(cam));

        // A colour set by hand wins over the sky until ResetFogColor hands the choice back to the
        // horizon.
        RenderSettings.fogColor = Color.White;
        Assert.Equal(Color.White, env.FogColorFor(cam));
        env.ResetFogColor();
        Assert.Equal(new Color(1f, 0.6f, 0.7f), RenderSettings.fogColor);

        // A plain material as the sky still sets the horizon, and so the fog.
        RenderSettings.skyMaterial = new Material("Plain", Color.Gray);
        Assert.Equal(Color.Gray, RenderSettings.fogColor);

        var (start, end) = env.FogRange(cam.farClipPlane);
        Assert.Equal(cam.farClipPlane, end);
        Assert.InRange(start, 1f, end - 1f);
    }

    /// <summary>
    /// Rotations leave rounding errors, so vectors match when they are less than 0.001 apart.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
