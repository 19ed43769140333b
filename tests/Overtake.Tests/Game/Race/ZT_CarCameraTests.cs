/*
 * Drives a race in a simulated world and checks where the race camera ends up relative to the
 * player's car. Start builds a scene with a tagged camera object, keeps its ZT_CarCamera in a
 * field and returns the spawned player; it has to run before a test touches the camera. The tests
 * then hold a speed, step the world and convert the camera position into the car's local space, so
 * the distance already driven does not matter. The shake test needs no scene, because it samples a
 * static function directly.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Engine.Timing;
using Overtake.Game.Race;
using Overtake.Tests.Support;

namespace Overtake.Tests.Game.Race;

public sealed class ZT_CarCameraTests : IDisposable
{
    private readonly RaceWorld race = new();
    /// <summary>
    /// Stays null until the build callback in Start assigns it. xUnit creates a new instance of the
    /// class for each test case, so neither the camera nor the race world carries over between
    /// cases.
    /// </summary>
    private ZT_CarCamera camera = null!;

    public void Dispose() => race.Dispose();

    [Fact]
    public void TheChaseViewSitsBehindAndAboveLookingDownTheRoad()
    {
        var player = Start();
        race.HoldSpeed(90f);
        race.World.RunSeconds(1f);

        var local = player.Transform.InverseTransformPoint(camera.Transform.Position);
        Assert.InRange(local.Z, -9f, -5f);
        Assert.InRange(local.Y, 1.5f, 3.5f);
        Assert.True(camera.Transform.Forward.Z > 0.9f);
        Assert.False(Inside(player, camera.Transform.Position));
    }

    [Fact]
    public void SpeedBringsTheChaseViewCloserAndLowerAndWidensIt()
    {
        var player = Start();
        race.HoldSpeed(50f);
        race.World.RunSeconds(2f);
        var slow = player.Transform.InverseTransformPoint(camera.Transform.Position);
        float slowFov = camera.GetComponent<Camera>()!.fieldOfView;

        race.HoldSpeed(220f);
        race.World.RunSeconds(2f);
        var fast = player.Transform.InverseTransformPoint(camera.Transform.Position);

        // Local Z is negative behind the car, so the sign is flipped to compare distances: the
        // fast view must be at least 0.8 m nearer than the slow one.
        Assert.True(-fast.Z < -slow.Z - 0.8f, $"{-fast.Z} m behind at speed against {-slow.Z} m slowly");
        Assert.True(fast.Y < slow.Y - 0.1f, $"{fast.Y} m up at speed against {slow.Y} m slowly");
        Assert.False(Inside(player, camera.Transform.Position));
        Assert.True(camera.GetComponent<Camera>()!.fieldOfView > slowFov + 6f);
    }

    /// <summary>
    /// The second value says whether shake is expected at that share of speed. A share of 0.6 must
    /// still be steady and 0.8 must not be, which brackets the onset between them.
    /// </summary>
    public static TheoryData<float, bool> ShakeSpeeds => new()
    {
        { 0f, false },
        { 0.5f, false },
        { 0.6f, false },
        { 0.8f, true },
        { 1f, true },
    };

    [Theory]
    [MemberData(nameof(ShakeSpeeds))]
    public void TheViewShakesOnlyAtHighSpeedAndOnlySlightly(float speedShare, bool shakes)
    {
        float largest = 0f;
        float largestStep = 0f;
        var previous = ZT_CarCamera.Shake(0f, speedShare, 0.6f, 0.05f);
        for (int i = 1; i <= 600; i++)
        {
            var offset = ZT_CarCamera.Shake(i / 60f, speedShare, 0.6f, 0.05f);
            largest = MathF.Max(largest, offset.Length());
            largestStep = MathF.Max(largestStep, Vector3.Distance(offset, previous));
            previous = offset;
        }

        Assert.Equal(shakes, largest > 0.005f);
        // The factor 1.42 is just above the square root of two, so two perpendicular offsets of
        // 0.05 m at once (0.0707 m together) still fit under the limit of 0.071 m.
        Assert.True(largest <= 0.05f * 1.42f, $"{largest} m of shake");
        // Smooth enough to read as a rumble, not as a flicker between frames.
        Assert.True(largestStep <= largest, $"{largestStep} m in one frame");
    }

    [Fact]
    public void ChangeCameraStepsThroughBumperAndHighViewsAndBack()
    {
        var player = Start();
        race.HoldSpeed(80f);
        race.World.Step(5);
        var views = new List<(ZT_CarCamera.View View, Vector3 Local)>();
        // The view is recorded before it is changed, so four passes capture the starting view and
        // the results of three changes; the fourth change is not recorded. The five steps give the
        // camera frames in which to take up its new place.
        for (int i = 0; i < 4; i++)
        {
            views.Add((camera.view, player.Transform.InverseTransformPoint(camera.Transform.Position)));
            camera.ChangeCamera();
            race.World.Step(5);
        }

        Assert.Equal([ZT_CarCamera.View.Chase, ZT_CarCamera.View.Bumper, ZT_CarCamera.View.High, ZT_CarCamera.View.Chase], views.Select(v => v.View).ToArray());
        Assert.True(views[1].Local.Z > 2f, "the bumper view is at the front");
        Assert.True(views[2].Local.Y > views[0].Local.Y + 4f, "the high view is well above the chase view");
        Assert.True(views[2].Local.Z < views[0].Local.Z - 5f, "and further back");
        Assert.All(views, v => Assert.False(Inside(player, player.Transform.TransformPoint(v.Local))));
    }

    [Fact]
    public void AfterTheCrashItCirclesTheCrashPointInRealTime()
    {
        var player = Start();
        race.HoldSpeed(80f);
        race.World.RunSeconds(1f);
        race.Race.CrashedPlayer(player, [0, 0, 0, 0]);
        Assert.Equal(0f, Clock.TimeScale);
        var crashPoint = player.Transform.Position;
        // One step lets the camera react to the crash before the first position is taken. Time
        // scale is already zero here, so movement after this point cannot come from scaled time.
        race.World.Step();
        var first = camera.Transform.Position;

        race.World.RunSeconds(2f);

        Assert.True(camera.crashed);
        Assert.Equal(crashPoint, camera.crashPoint);
        Assert.True(Vector3.Distance(first, camera.Transform.Position) > 1f, "it keeps moving while time stands still");
        // Height is removed first, because the orbit radius is measured on the ground plane only.
        var flat = camera.Transform.Position - crashPoint;
        flat.Y = 0f;
        Assert.Equal(camera.crashOrbitRadius, flat.Length(), 0.01f);
        // The aim point lies 0.6 m above the crash point. A dot product over 0.99 means the camera
        // looks within about 8 degrees of it.
        var toCrash = Vector3.Normalize(crashPoint + new Vector3(0f, 0.6f, 0f) - camera.Transform.Position);
        Assert.True(Vector3.Dot(toCrash, camera.Transform.Forward) > 0.99f);
    }

    private ZT_PlayerHandler Start()
    {
        race.Load(build: _ =>
        {
            var o = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            o.AddComponent<Camera>();
            camera = o.AddComponent<ZT_CarCamera>();
        });
        return race.StartRace();
    }

    /// <summary>
    /// Tests the point against the collider box in the car's own space, so the car's rotation needs
    /// no extra handling. The comparisons are strict: a point exactly on a face counts as outside.
    /// </summary>
    private static bool Inside(ZT_PlayerHandler player, Vector3 point)
    {
        var hull = player.GetComponent<BoxCollider>()!;
        var local = player.Transform.InverseTransformPoint(point) - hull.center;
        var half = hull.size * 0.5f;
        return MathF.Abs(local.X) < half.X && MathF.Abs(local.Y) < half.Y && MathF.Abs(local.Z) < half.Z;
    }
}
