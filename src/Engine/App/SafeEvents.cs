using Overtake.Engine.Diagnostics;

namespace Overtake.Engine.App;

/// <summary>Raises an event so that one faulty subscriber cannot keep the others from hearing it.</summary>
public static class SafeEvents
{
    public static void Raise(Action? handlers, string context)
    {
        if (handlers is null)
            return;
        foreach (var d in handlers.GetInvocationList())
        {
            try
            {
                ((Action)d)();
            }
            catch (Exception e)
            {
                Log.Exception(e, context);
            }
        }
    }

    public static void Raise<T>(Action<T>? handlers, T argument, string context)
    {
        if (handlers is null)
            return;
        foreach (var d in handlers.GetInvocationList())
        {
            try
            {
                ((Action<T>)d)(argument);
            }
            catch (Exception e)
            {
                Log.Exception(e, context);
            }
        }
    }

    public static void Raise<T1, T2>(Action<T1, T2>? handlers, T1 first, T2 second, string context)
    {
        if (handlers is null)
            return;
        foreach (var d in handlers.GetInvocationList())
        {
            try
            {
                ((Action<T1, T2>)d)(first, second);
            }
            catch (Exception e)
            {
                Log.Exception(e, context);
            }
        }
    }
}
