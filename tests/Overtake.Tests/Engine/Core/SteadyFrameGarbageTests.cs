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

        // Each window holds several cycles of the repeating work, so work that makes garbage shows in
        // every one; the runtime's own rare one-offs (a method recompiled in the background while
        // the whole suite runs) can spoil one window, not all three.
        var windows = new long[3];
        for (int i = 0; i < windows.Length; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            w.RunSeconds(2f);
            windows[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.True(windows.Contains(0), $"{scene}: bytes allocated in each 2 s window: {string.Join(", ", windows)}");
    }

    [Fact]
    public void Fresh_labels_with_familiar_formats_parse_nothing()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var labels = new Text[8];
        for (int i = 0; i < labels.Length; i++)
            labels[i] = w.Create("label " + i).AddComponent<Text>();
        labels[0].SetText("+{0}", 1);
        labels[0].SetText("{0:00}:{1:00}", 1, 2);

        // Every label but the first meets these formats for the first time, and all keep switching.
        // Three tries: a parse per call would show in each, a runtime one-off while the whole suite
        // runs in parallel in one at most.
        var tries = new long[3];
        for (int t = 0; t < tries.Length; t++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int round = 0; round < 200; round++)
            {
                foreach (var label in labels)
                {
                    label.SetText("+{0}", round);
                    label.SetText("{0:00}:{1:00}", round / 60, round % 60);
                }
            }
            tries[t] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // Each label's character buffer is made once, in the first try; nothing is parsed.
        Assert.True(tries.Any(b => b <= labels.Length * 128), $"bytes per try: {string.Join(", ", tries)}");
        Assert.Equal("03:19", labels[7].Chars.ToString());
    }
}
