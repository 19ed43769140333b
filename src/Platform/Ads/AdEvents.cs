using Overtake.Engine.App;

namespace Overtake.Platform.Ads;

/// <summary>
/// Raises an ad event through <see cref="SafeEvents"/>; the context names the event in the log
/// when a subscriber throws, and is a literal so that raising an event makes no string.
/// </summary>
internal static class AdEvents
{
    public static void Raise(Action? handlers, string context)
    {
        if (handlers is not null)
            SafeEvents.Raise(handlers, context);
    }

    public static void Raise<T>(Action<T>? handlers, T argument, string context)
    {
        if (handlers is not null)
            SafeEvents.Raise(handlers, argument, context);
    }

    public static void Raise<T1, T2>(Action<T1, T2>? handlers, T1 first, T2 second, string context)
    {
        if (handlers is not null)
            SafeEvents.Raise(handlers, first, second, context);
    }
}
