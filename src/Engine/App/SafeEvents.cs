using Overtake.Engine.Diagnostics;

namespace Overtake.Engine.App;

/// <summary>
/// Raises an event so that one faulty subscriber cannot keep the others from hearing it. The
/// subscribers are walked in place, so raising an event makes no garbage.
/// </summary>
public static class SafeEvents
{
    public static void Raise(Action? handlers, string context)
    {
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                handler();
            }
            catch (Exception e)
            {
                Log.Exception(e, context);
            }
        }
    }

    public static void Raise<T>(Action<T>? handlers, T argument, string context)
    {
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                handler(argument);
            }
            catch (Exception e)
            {
                Log.Exception(e, context);
            }
        }
    }

    public static void Raise<T1, T2>(Action<T1, T2>? handlers, T1 first, T2 second, string context)
    {
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                handler(first, second);
            }
            catch (Exception e)
            {
                Log.Exception(e, context);
            }
        }
    }
}
