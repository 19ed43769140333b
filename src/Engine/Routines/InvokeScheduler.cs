using System.Reflection;
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Timing;

namespace Overtake.Engine.Routines;

/// <summary>Delayed and repeating calls by method name, in game time.</summary>
public sealed class InvokeScheduler
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private sealed class Entry
    {
        public required Component Target;
        public required string Name;
        public required Action Call;
        public double Due;
        public float Rate;
        public bool Cancelled;
    }

    private readonly List<Entry> _entries = [];
    private readonly ClockState _clock;

    internal InvokeScheduler(ClockState clock) => _clock = clock;

    internal void Schedule(Component target, string methodName, float delay, float rate)
    {
        var method = FindMethod(target.GetType(), methodName);
        if (method is null)
        {
            Log.Warning($"Invoke: {target.GetType().Name} has no method '{methodName}' without parameters.");
            return;
        }
        _entries.Add(new Entry
        {
            Target = target,
            Name = methodName,
            Call = method.CreateDelegate<Action>(target),
            Due = _clock.Time + Math.Max(0f, delay),
            Rate = rate,
        });
    }

    internal void Cancel(Component target, string? methodName)
    {
        foreach (var e in _entries)
        {
            if (e.Target == target && (methodName is null || e.Name == methodName))
                e.Cancelled = true;
        }
    }

    internal void CancelAllOn(SceneObject obj)
    {
        foreach (var e in _entries)
        {
            if (e.Target.SceneObject == obj)
                e.Cancelled = true;
        }
    }

    internal bool IsScheduled(Component target, string methodName)
    {
        foreach (var e in _entries)
        {
            if (!e.Cancelled && e.Target == target && e.Name == methodName)
                return true;
        }
        return false;
    }

    internal void Run()
    {
        double now = _clock.Time;
        int count = _entries.Count;
        bool anyDone = false;
        for (int i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled || now < e.Due)
            {
                anyDone |= e.Cancelled;
                continue;
            }
            if (e.Target.IsDestroyed)
            {
                e.Cancelled = anyDone = true;
                continue;
            }
            if (e.Rate > 0f)
                e.Due += e.Rate;
            else
                e.Cancelled = anyDone = true;
            try
            {
                e.Call();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"Invoke {e.Name} on {e.Target}");
            }
        }
        if (anyDone)
            _entries.RemoveAll(static e => e.Cancelled);
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(name, Flags | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null && m.ReturnType == typeof(void))
                return m;
        }
        return null;
    }
}
