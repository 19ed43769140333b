/*
 * Counts hook calls on systems that are present from the start while one of them adds another
 * system from inside its own hook. The cases cross each hook with an order below, equal to and
 * above the adder's order of 0. After six frames the count arrays must match, so the insertion
 * made no existing system miss or repeat a hook.
 */
using Overtake.Engine.Hosting;
using Overtake.Tests.Support;

namespace Overtake.Tests.Engine.Hosting;

/// <summary>A system added from inside another system's hook (a service found on first use) leaves every other system running once per hook.</summary>
public sealed class SystemAddedMidFrameTests
{
    public enum Hook
    {
        BeginFrame,
        FixedStep,
        BeforeUpdate,
        AfterLateUpdate,
        EndFrame,
    }

    public static TheoryData<Hook, int> Cases()
    {
        var data = new TheoryData<Hook, int>();
        foreach (var hook in Enum.GetValues<Hook>())
        {
            data.Add(hook, -10);
            data.Add(hook, 0);
            data.Add(hook, 10);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EverySystemRunsOncePerHook(Hook hook, int addedOrder)
    {
        using var world = new TestWorld();
        // Serves as the yardstick, so the test needs no fixed number of physics steps for six
        // frames.
        var reference = world.Host.AddSystem(new Counter(int.MinValue));
        var adder = world.Host.AddSystem(new Counter(0) { AddOnFirst = (hook, addedOrder) });
        var later = world.Host.AddSystem(new Counter(5));

        world.Step(6);

        // Without this check and the next, the comparisons could pass with nothing added or with
        // no fixed step run.
        Assert.NotNull(adder.Added);
        Assert.True(reference.Calls[(int)Hook.FixedStep] > 0);
        Assert.Equal(reference.Calls, adder.Calls);
        Assert.Equal(reference.Calls, later.Calls);
    }

    private sealed class Counter(int order) : EngineSystem
    {
        /// <summary>
        /// Indexed by the numeric value of Hook, so its length must equal the number of enum
        /// members.
        /// </summary>
        public int[] Calls { get; } = new int[5];

        public (Hook Hook, int Order)? AddOnFirst { get; init; }

        public Counter? Added { get; private set; }

        public override int Order => order;

        public override void BeginFrame() => Count(Hook.BeginFrame);

        public override void FixedStep(float deltaTime) => Count(Hook.FixedStep);

        public override void BeforeUpdate() => Count(Hook.BeforeUpdate);

        public override void AfterLateUpdate() => Count(Hook.AfterLateUpdate);

        public override void EndFrame() => Count(Hook.EndFrame);

        private void Count(Hook hook)
        {
            Calls[(int)hook]++;
            // The null check limits this to one addition. The new counter has no AddOnFirst, so it
            // adds nothing itself.
            if (AddOnFirst is { } add && add.Hook == hook && Added is null)
                Added = Host.AddSystem(new Counter(add.Order));
        }
    }
}
