/*
 * Exercises trigger overlaps between a static gate and a kinematic cube, using contact probes on
 * both objects as recorders. A shared helper builds the rig, gate and cube; each test then moves
 * the cube or changes a collider, steps the physics and reads the probes' enter, exit and stay
 * records. The probes only learn of a change through a physics step, so the assertions follow the
 * stepping. The caller owns the returned rig and disposes it.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Physics;

namespace Overtake.Tests.Engine.Physics;

public sealed class TriggerTests
{
    /// <summary>A static trigger gate 1 m deep at z = 5 and a kinematic 1 m cube that slides through it.</summary>
    private static (PhysicsRig Rig, Body Mover, ContactProbe GateProbe, ContactProbe MoverProbe) Gate()
    {
        // The gate fills z = 4.5 to 5.5 and the cube reaches 0.5 m either side of its centre, so
        // they touch while the cube's centre lies between z = 4 and z = 6.
        var rig = new PhysicsRig();
        var gate = new SceneObject("gate");
        gate.Transform.Position = new Vector3(0f, 0f, 5f);
        var box = gate.AddComponent<BoxCollider>();
        box.size = new Vector3(4f, 4f, 1f);
        box.isTrigger = true;
        var gateProbe = gate.AddComponent<ContactProbe>();
        var mover = rig.Box(Vector3.Zero, Vector3.One, name: "mover");
        mover.isKinematic = true;
        return (rig, mover, gateProbe, mover.SceneObject.AddComponent<ContactProbe>());
    }

    [Fact]
    public void Enter_and_exit_arrive_once_and_stay_every_step_of_the_overlap()
    {
        var (rig, mover, gateProbe, moverProbe) = Gate();
        using var _ = rig;

        int overlapping = 0;
        // 0.1 m per step from z = 0 to z = 10: overlap while the centre is within 1 m of z = 5.
        for (int i = 1; i <= 100; i++)
        {
            mover.MovePosition(new Vector3(0f, 0f, i * 0.1f));
            rig.Step();
            // Counts the expected stays independently of the probes. The extra 0.0001 keeps the
            // boundary steps at z = 4 and z = 6 in the count despite float rounding; steps 40 to
            // 60 make 21.
            if (MathF.Abs(mover.Position.Z - 5f) <= 1.0001f)
                overlapping++;
        }

        Assert.Equal(["enter mover", "exit mover"], gateProbe.triggers);
        Assert.Equal(["enter gate", "exit gate"], moverProbe.triggers);
        // Equality with the full overlap count means that the step which reports the enter also
        // reports a stay.
        Assert.Equal(overlapping, gateProbe.stays);
        Assert.Equal(overlapping, moverProbe.stays);
        Assert.InRange(overlapping, 19, 21);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Disabling_or_destroying_one_side_ends_the_overlap_with_an_exit(bool destroy)
    {
        var (rig, mover, gateProbe, _) = Gate();
        using var __ = rig;
        mover.MovePosition(new Vector3(0f, 0f, 5f));
        rig.Step(3);
        Assert.Equal(["enter mover"], gateProbe.triggers);

        // Destruction gets a world step before the physics steps, while disabling the collider
        // goes straight to them. Both must end in one exit and leave no stored pair.
        if (destroy)
        {
            SceneObject.Destroy(mover.SceneObject);
            rig.World.Step();
        }
        else
            mover.GetComponent<BoxCollider>()!.Enabled = false;
        rig.Step(3);

        Assert.Equal(["enter mover", "exit mover"], gateProbe.triggers);
        Assert.Equal(0, rig.Physics.PairCount);
    }

    [Fact]
    public void Two_static_colliders_never_trigger()
    {
        var (rig, _, gateProbe, _) = Gate();
        using var __ = rig;
        // The rock sits inside the gate, so only its being static keeps it silent. The mover stays
        // at the origin, 4 m short of the gate, and cannot add an event of its own.
        rig.Ground(new Vector3(0f, 0f, 5f), new Vector3(1f, 1f, 1f), "rock");

        rig.Step(3);

        Assert.Empty(gateProbe.triggers);
    }
}
