/*
 * Checks the conventions of the transform maths and the rules of the hierarchy. Rotations are
 * compared by their effect on directions or as quaternions, within a tolerance, since floats
 * rarely match exactly. Tests that link scene objects run inside a TestWorld; the yaw test uses a
 * template object and needs none.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Tests.Support;

namespace Overtake.Tests.Engine.Core;

public sealed class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(90f, 1f, 0f, 0f)]   // positive yaw turns right
    [InlineData(-90f, -1f, 0f, 0f)]
    [InlineData(180f, 0f, 0f, -1f)]
    public void Yaw_turns_forward_in_a_left_handed_world(float yaw, float x, float y, float z)
    {
        var t = SceneObject.CreateTemplate("t").Transform;
        t.EulerAngles = new Vector3(0, yaw, 0);
        Near(new Vector3(x, y, z), t.Forward);
        Near(Vector3.Cross(t.Up, t.Forward), t.Right); // left-handed: right = up × forward
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(80f, 350f, 5f)]
    [InlineData(0f, 270f, 0f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Euler.ToQuaternion(x, y, z);
        var back = Euler.ToQuaternion(Euler.FromQuaternion(q));
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared: close to 1 means equal. Comparing angles would fail for pairs such as 350 and
        // -10 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f);
    }

    [Fact]
    public void Parenting_keeps_or_adopts_world_placement()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var child = new SceneObject("child");
        child.Transform.Position = new Vector3(0, 0, 5);

        child.Transform.SetParent(parent.Transform, keepWorld: true);
        Near(new Vector3(0, 0, 5), child.Transform.Position);
        // The child is at (-10, 0, 5) from the parent. With a yaw of 90 the parent's right is
        // world -z and its forward is world +x, which gives -5 and -10.
        Near(new Vector3(-5, 0, -10), child.Transform.LocalPosition);

        // Detaching keeps the world position, so the local position is (0, 0, 5) again, which the
        // next call then adopts.
        child.Transform.SetParent(null);
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        // Local (0,0,5) under a parent facing +x lands 5 to its right.
        Near(new Vector3(15, 0, 0), child.Transform.Position);

        parent.Transform.Position = new Vector3(0, 3, 0);
        Near(new Vector3(5, 3, 0), child.Transform.Position);
        Near(child.Transform.Position, parent.Transform.TransformPoint(child.Transform.LocalPosition));
    }

    [Fact]
    public void Deactivating_a_parent_deactivates_the_hierarchy_but_keeps_active_self()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var root = new SceneObject("root");
        var mid = new SceneObject("mid", root.Transform);
        var leaf = new SceneObject("leaf", mid.Transform);
        root.SetActive(false);
        Assert.False(leaf.ActiveInHierarchy);
        Assert.True(leaf.ActiveSelf);
        mid.SetActive(false);
        // The root is active again, but mid was switched off itself, so the leaf stays inactive
        // until mid is switched back on.
        root.SetActive(true);
        Assert.False(leaf.ActiveInHierarchy);
        mid.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy);
    }
}
