/*
 * Finds a method by name through reflection and calls it on one component, or on an object's
 * components in turn. TryCall caches each lookup, misses included, so a repeated send skips the
 * search. An exception thrown by the called method is logged, and the call still counts as made.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;

namespace Overtake.Engine.Hosting;

/// <summary>Calls methods by name on components, caching the lookup per type and name.</summary>
internal static class MessageDispatch
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), Target?> Methods = new();

    // The parameter count is read once: asking reflection for it on every send allocates.
    private sealed record Target(MethodInfo Method, bool TakesArgument);

    /// <summary>
    /// Each thread makes its own array on first use, so threads never share an argument slot.
    /// </summary>
    [ThreadStatic] private static object?[]? _oneArgument;

    public static void Send(SceneObject target, string methodName, object? argument)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsDestroyed)
                TryCall(c, methodName, argument);
        }
    }

    public static bool TryCall(Component c, string methodName, object? argument)
    {
        var target = Methods.GetOrAdd((c.GetType(), methodName), static key => Resolve(key.Item1, key.Item2));
        if (target is null)
            return false;
        try
        {
            object?[]? args = null;
            if (target.TakesArgument)
            {
                args = _oneArgument ??= new object?[1];
                args[0] = argument;
            }
            target.Method.Invoke(c, args);
        }
        catch (TargetInvocationException e)
        {
            Log.Exception(e.InnerException ?? e, $"{methodName} on {c}");
        }
        return true;
    }

    private static Target? Resolve(Type type, string name)
    {
        // Walks from the most derived type up, stopping before Component, so the nearest
        // declaration wins. Searching each level separately also finds private methods of base
        // classes, which a single search of the derived type would leave out.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                int count = m.GetParameters().Length;
                if (m.Name == name && count <= 1 && !m.IsGenericMethodDefinition)
                    return new Target(m, count == 1);
            }
        }
        return null;
    }
}
