/*
 * Uses reflection to choose the fields Cloner copies, walking from the component's type up to, but
 * not including, Behaviour or Component, and caches the result per type.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Overtake.Engine.Core;

namespace Overtake.Engine.Cloning;

/// <summary>The configuration fields of a component type: public fields and fields marked [Setting].</summary>
internal static class FieldPlan
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    public static FieldInfo[] For(Type type) => Cache.GetOrAdd(type, Discover);

    private static FieldInfo[] Discover(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(Behaviour); t = t.BaseType)
        {
            // DeclaredOnly at each level finds private fields of base types, which a derived type
            // does not report, and avoids listing inherited public ones twice.
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsDefined(typeof(NonCopiedAttribute)))
                    continue;
                if (f.IsPublic || f.IsDefined(typeof(SettingAttribute)))
                    fields.Add(f);
            }
        }
        return [.. fields];
    }
}
