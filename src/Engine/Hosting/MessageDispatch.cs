using System.Collections.Concurrent;
using System.Reflection;
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;

namespace Overtake.Engine.Hosting;

/// <summary>Calls methods by name on components, caching the lookup per type and name.</summary>
internal static class MessageDispatch
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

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
        var method = Methods.GetOrAdd((c.GetType(), methodName), static key => Resolve(key.Item1, key.Item2));
        if (method is null)
            return false;
        try
        {
            var parameters = method.GetParameters();
            method.Invoke(c, parameters.Length == 0 ? null : [argument]);
        }
        catch (TargetInvocationException e)
        {
            Log.Exception(e.InnerException ?? e, $"{methodName} on {c}");
        }
        return true;
    }

    private static MethodInfo? Resolve(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name == name && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition)
                    return m;
            }
        }
        return null;
    }
}
