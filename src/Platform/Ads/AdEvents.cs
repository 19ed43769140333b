using System.Collections.Concurrent;
using Overtake.Engine.App;

namespace Overtake.Platform.Ads;

/// <summary>Raises an ad event through <see cref="SafeEvents"/>, naming the event in the log when a subscriber throws.</summary>
internal static class AdEvents
{
    // One log context per event name, made once: an ad event mid-race makes no string.
    private static readonly ConcurrentDictionary<string, string> Contexts = new(StringComparer.Ordinal);

    public static void Raise(Action? handlers, string name)
    {
        if (handlers is not null)
            SafeEvents.Raise(handlers, Context(name));
    }

    public static void Raise<T>(Action<T>? handlers, T argument, string name)
    {
        if (handlers is not null)
            SafeEvents.Raise(handlers, argument, Context(name));
    }

    public static void Raise<T1, T2>(Action<T1, T2>? handlers, T1 first, T2 second, string name)
    {
        if (handlers is not null)
            SafeEvents.Raise(handlers, first, second, Context(name));
    }

    private static string Context(string name) => Contexts.GetOrAdd(name, static n => "[Mediation] " + n + " handler");
}
