using Overtake.Engine.Core;
using Overtake.Engine.UI;
using Overtake.Game.Garage;
using Overtake.Tests.Support;

namespace Overtake.Tests.Engine.Core;

/// <summary>Work that repeats for as long as a scene runs must stop making garbage once warmed up.</summary>
public sealed class SteadyFrameGarbageTests
{
    public sealed class Repeater : Behaviour
    {
        public int Ticks;
        public int Echoes;

        protected internal override void OnStart() => InvokeRepeating(nameof(Tick), 0.05f, 0.05f);

        private void Tick()
        {
            Ticks++;
            // A one-shot scheduled from inside a call, as traffic cars do when they change lanes.
            Invoke(nameof(Echo), 0.02f);
        }

        private void Echo() => Echoes++;
    }

    /// <summary>Two formats taking turns on one label, so the label never keeps the one it needs.</summary>
    public sealed class Counter : Behaviour
    {
        public Text? label;
        private int _frame;

        protected internal override void OnUpdate()
        {
            _frame++;
            if (_frame % 2 == 0)
                label!.SetText("+{0}", _frame);
            else
                label!.SetText("{0:00}:{1:00}", _frame / 60, _frame % 60);
        }
    }

    public static TheoryData<string, Action<TestWorld>, Func<TestWorld, bool>> Scenes => new()
    {
        {
            "repeating and one-shot invokes",
            static w =>
            {
                for (int i = 0; i < 20; i++)
                    w.Create("repeater " + i).AddComponent<Repeater>();
            },
            static w => SceneObject.FindObjectOfType<Repeater>() is { Ticks: > 10, Echoes: > 10 }
        },
        {
            "labels switching between formats",
            static w =>
            {
                var o = w.Create("label");
                var counter = o.AddComponent<Counter>();
                counter.label = o.AddComponent<Text>();
            },
            static w => SceneObject.FindObjectOfType<Text>()!.Chars.Length > 0
        },
        {
            "a pulsing garage hint",
            static w =>
            {
                var arrow = w.Create("arrow").AddComponent<ArrowMovement>();
                arrow.scaleSpeed = 0.5f;
                arrow.waitTime = 0.1f;
            },
            static w => SceneObject.FindObjectOfType<ArrowMovement>()!.Transform.LocalScale.X < 0.95f
        },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Steady_frames_allocate_nothing(string scene, Action<TestWorld> build, Func<TestWorld, bool> running)
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        build(w);
        Assert.True(w.RunUntil(() => running(w), 5f), $"{scene} never got going");
        // Several cycles of each repeating thing, so every buffer reaches its working size.
        w.RunSeconds(3f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        w.RunSeconds(5f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
