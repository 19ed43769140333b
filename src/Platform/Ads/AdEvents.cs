using Overtake.Engine.Diagnostics;

namespace Overtake.Platform.Ads;

/// <summary>Raises an ad event so that one faulty subscriber cannot keep the others from hearing it.</summary>
internal static class AdEvents
{
    public static void Raise(Action? handlers, string name)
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
                Log.Exception(e, $"[Mediation] {name} handler");
            }
        }
    }

    public static void Raise<T>(Action<T>? handlers, T argument, string name)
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
                Log.Exception(e, $"[Mediation] {name} handler");
            }
        }
    }

    public static void Raise<T1, T2>(Action<T1, T2>? handlers, T1 first, T2 second, string name)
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
                Log.Exception(e, $"[Mediation] {name} handler");
            }
        }
    }
}
