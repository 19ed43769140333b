/*
 * Holds pending calls in a list and makes the due ones when Run is called. Schedule resolves the
 * name to a delegate, takes an entry from the spare stack and appends it, while the cancel methods
 * only flag entries. Run walks the list by index and, after the walk, lets RemoveCancelled compact
 * it and return flagged entries to the stack. Since nothing is removed during the walk, a called
 * method may itself schedule or cancel. The delegate cache is shared by all schedulers; the
 * entries belong to one.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Timing;

namespace Overtake.Engine.Routines;

/// <summary>
/// Delayed and repeating calls by method name, in game time. A method is looked up once per type
/// and called through a shared invoker, and finished entries are reused, so scheduling makes no
/// garbage once the game has run a while.
/// </summary>
public sealed class InvokeScheduler
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// Keyed by the target's runtime type. A null value records a failed search, so repeating a
    /// wrong name costs no second reflection walk.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> Invokers = new();

    private sealed class Entry
    {
        public Component Target = null!;
        public string Name = "";
        public Action<Component> Call = null!;
        public double Due;
        /// <summary>
        /// Seconds between calls; zero or less means a single call.
        /// </summary>
        public float Rate;
        public bool Cancelled;
    }

    // Entries made up front: a race's pooled cars start their repeating calls as they first drive.
    private const int WarmEntries = 128;

    private readonly List<Entry> _entries = new(WarmEntries);
    private readonly Stack<Entry> _spare = new(WarmEntries);
    private readonly ClockState _clock;

    internal InvokeScheduler(ClockState clock)
    {
        _clock = clock;
        for (int i = 0; i < WarmEntries; i++)
            _spare.Push(new Entry());
    }

    internal void Schedule(Component target, string methodName, float delay, float rate)
    {
        var type = target.GetType();
        if (!Invokers.TryGetValue((type, methodName), out var invoker))
        {
            invoker = FindMethod(type, methodName) is { } method ? Caller(method) : null;
            Invokers.TryAdd((type, methodName), invoker);
        }
        if (invoker is null)
        {
            Log.Warning($"Invoke: {type.Name} has no method '{methodName}' without parameters.");
            return;
        }
        var e = _spare.Count > 0 ? _spare.Pop() : new Entry();
        e.Target = target;
        e.Name = methodName;
        e.Call = invoker;
        // A negative delay counts as zero. Even then the call waits for a Run, and one scheduled
        // from inside a Run waits for the next.
        e.Due = _clock.Time + Math.Max(0f, delay);
        e.Rate = rate;
        e.Cancelled = false;
        _entries.Add(e);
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
            // Flagged entries keep their Target until RemoveCancelled takes them out, so it can be
            // read on every entry here.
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
        // Fixed before the loop, so entries appended by the called methods are left for the next
        // Run.
        int count = _entries.Count;
        bool anyDone = false;
        for (int i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled || now < e.Due)
            {
                // Catches entries flagged before this pass or by an earlier call in it. One
                // flagged after the loop has passed it stays in the list, uncalled, until the next
                // Run.
                anyDone |= e.Cancelled;
                continue;
            }
            if (e.Target.IsDestroyed)
            {
                e.Cancelled = anyDone = true;
                continue;
            }
            // The entry is updated before the call, so an exception cannot make a single call
            // repeat. The next time counts from Due, not from now: due at 2.0 with rate 0.5 and
            // run at 2.1, it is next due at 2.5, not 2.6. A late entry catches up by one call per
            // Run.
            if (e.Rate > 0f)
                e.Due += e.Rate;
            else
                e.Cancelled = anyDone = true;
            try
            {
                e.Call.Invoke(e.Target);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"Invoke {e.Name} on {e.Target}");
            }
        }
        if (anyDone)
            RemoveCancelled();
    }

    /// <summary>
    /// Moves live entries forward in their order, then cuts the tail. As kept never passes i, no
    /// unread entry is overwritten: live, cancelled, live ends with kept at 2 and one entry
    /// removed.
    /// </summary>
    private void RemoveCancelled()
    {
        int kept = 0;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (!e.Cancelled)
            {
                _entries[kept++] = e;
                continue;
            }
            // Cleared so that a spare entry does not keep its old component in memory.
            e.Target = null!;
            e.Call = null!;
            _spare.Push(e);
        }
        _entries.RemoveRange(kept, _entries.Count - kept);
    }

    // A compiled call rather than a reflection invoker: the invoker switches to generated code
    // after its first calls, which allocates in the middle of a race.
    private static Action<Component> Caller(MethodInfo method) =>
        (Action<Component>)typeof(InvokeScheduler).GetMethod(nameof(Typed), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(method.DeclaringType!).Invoke(null, [method])!;

    /// <summary>
    /// T is the type that declares the method, so the cast holds for targets of derived types too.
    /// </summary>
    private static Action<Component> Typed<T>(MethodInfo method)
        where T : Component
    {
        var call = method.CreateDelegate<Action<T>>();
        return target => call((T)target);
    }

    /// <summary>
    /// Searches one level at a time from the most derived type, because a lookup on a derived type
    /// does not return a base class's private methods. A match that returns a value is passed over
    /// and the search goes on upwards.
    /// </summary>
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
