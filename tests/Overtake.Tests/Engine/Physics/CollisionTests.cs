/*
 * Checks collision response and the callbacks that report it, using probe components that record
 * each collision they receive. Two head-on cars test the size and sign of the impulse from both
 * sides. Further tests cover when a contact reports again, which objects hear about it, what
 * happens when a callback throws, and whether equal scenes give equal results. Probes must be
 * attached before the steps that produce the contact.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Physics;

namespace Overtake.Tests.Engine.Physics;

public sealed class CollisionTests
{
    private static readonly Vector3 CarSize = new(1.8f, 1.4f, 4.2f);

    /// <summary>Two 1000 kg cars in free space, nose to nose, closing at 10 m/s.</summary>
    private static (PhysicsRig Rig, Body Back, Body Front, ContactProbe BackProbe, ContactProbe FrontProbe) HeadOn(float bounciness)
    {
        // The rig is returned undisposed, so the caller has to dispose it.
        var rig = new PhysicsRig();
        // Without gravity the cars keep their height and speed until they meet, so the contact
        // alone changes their velocity.
        rig.Physics.Gravity = Vector3.Zero;
        // 5 cm apart: they meet inside the next step, so the contact starts with an overlap.
        var back = rig.Box(new Vector3(0f, 0f, 0f), CarSize, 1000f, name: "back");
        var front = rig.Box(new Vector3(0f, 0f, 4.25f), CarSize, 1000f, name: "front");
        back.velocity = new Vector3(0f, 0f, 5f);
        front.velocity = new Vector3(0f, 0f, -5f);
        foreach (var body in new[] { back, front })
            body.GetComponent<BoxCollider>()!.bounciness = bounciness;
        return (rig, back, front, back.SceneObject.AddComponent<ContactProbe>(), front.SceneObject.AddComponent<ContactProbe>());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void Head_on_impulse_is_one_plus_e_times_reduced_mass_times_closing_speed(float e)
    {
        var (rig, back, front, backProbe, frontProbe) = HeadOn(e);
        using var _ = rig;

        rig.Step(5);

        // The reduced mass of two 1000 kg cars is 1000 × 1000 / 2000 = 500, so the impulse is 5000
        // for e = 0 and 7500 for e = 0.5.
        float expected = (1f + e) * 500f * 10f;
        var hit = Assert.Single(frontProbe.collisions);
        Assert.Equal(expected, hit.Impulse.Length(), expected * 0.05f);
        Assert.True(hit.Impulse.Z > 0f, "the front car is pushed forward");
        Assert.True(Vector3.Distance(Vector3.UnitZ, hit.Normal) < 1e-3f);
        Assert.Same(back, hit.OtherBody);
        // Own velocity minus the other's, taken from before the impact: -5 - 5 = -10 for the front
        // car.
        Assert.Equal(-10f, hit.RelativeVelocity.Z, 0.2f);

        var backHit = Assert.Single(backProbe.collisions);
        // Both sides describe the same impulse, so one must be the exact negative of the other.
        Assert.Equal(-hit.Impulse, backHit.Impulse);
        Assert.Same(front.GetComponent<BoxCollider>(), backHit.Other);

        // The cars have equal mass and opposite speeds, so each rebounds with e times its own
        // speed: they stop at e = 0 and part at 2.5 each at e = 0.5.
        Assert.Equal(-5f * e, back.velocity.Z, 0.3f);
        Assert.Equal(5f * e, front.velocity.Z, 0.3f);
    }

    [Fact]
    public void A_lasting_contact_reports_once_and_again_after_it_ends()
    {
        using var rig = new PhysicsRig();
        rig.Ground();
        var box = rig.Box(new Vector3(0f, 1f, 0f), Vector3.One, 10f);
        var probe = box.SceneObject.AddComponent<ContactProbe>();

        rig.RunSeconds(3f);
        Assert.Single(probe.collisions);

        // At 6 m/s upwards the box is in the air for about 2 × 6 / 9.81 = 1.2 s. The contact
        // therefore ends, and the box lands again within the 3 s that follow.
        box.velocity = new Vector3(0f, 6f, 0f);
        rig.RunSeconds(3f);
        Assert.Equal(2, probe.collisions.Count);
    }

    [Fact]
    public void Callbacks_reach_the_body_object_of_a_child_collider_and_errors_are_logged()
    {
        using var rig = new PhysicsRig();
        rig.Ground();
        var car = new SceneObject("car");
        car.Transform.Position = new Vector3(0f, 0.6f, 0f);
        car.AddComponent<Body>().mass = 100f;
        var probe = car.AddComponent<ContactProbe>();
        // Throws on the same object as the probe, so the counts below also show that the exception
        // does not stop the step or the delivery to the probes.
        car.AddComponent<Thrower>();
        var shell = new SceneObject("shell", car.Transform);
        shell.AddComponent<BoxCollider>();
        var shellProbe = shell.AddComponent<ContactProbe>();

        // The capture has to start before the stepping, since the error is logged while the
        // callbacks run.
        using var log = Log.BeginCapture();
        rig.Step(10);

        Assert.Single(probe.collisions);
        Assert.Single(shellProbe.collisions);
        Assert.True(log.Contains("Collision of car (Thrower)"), string.Join('\n', log.Lines));
    }

    [Fact]
    public void Same_scene_and_inputs_give_the_same_result()
    {
        // Builds the whole scene anew on each call, so nothing carries over from one run to the
        // next.
        static Vector3[] Run()
        {
            using var rig = new PhysicsRig();
            rig.Ground();
            var bodies = new Body[6];
            for (int i = 0; i < bodies.Length; i++)
            {
                bodies[i] = rig.Box(new Vector3(i * 0.7f - 2f, 0.8f + i * 1.1f, i * 0.3f), CarSize, 1500f,
                    Quaternion.CreateFromYawPitchRoll(i * 0.4f, i * 0.05f, 0.1f), $"car{i}");
                bodies[i].velocity = new Vector3(i % 2 == 0 ? 1f : -1f, 0f, 3f);
            }
            rig.RunSeconds(4f);
            // Copies the positions out as plain values before the rig is disposed on return.
            return Array.ConvertAll(bodies, b => b.Position);
        }

        // Exact equality, without tolerance: a tiny difference in solving order or rounding would
        // grow over 4 s of tumbling contacts.
        Assert.Equal(Run(), Run());
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void OnCollision(Collision collision) => throw new InvalidOperationException("boom");
    }
}
