/*
 * Works out by reflection which lifecycle methods a component type overrides and returns them as a
 * bit mask. For answers from the cache and runs Discover on a miss; Component.Attach stores the
 * result on the instance.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Overtake.Engine.Core;

/// <summary>Finds once per type which hooks it overrides.</summary>
internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, Hooks> Cache = new();

    /// <summary>
    /// OnAttach and OnDetach have no entry, so overriding them sets no bit.
    /// </summary>
    private static readonly (string Method, Hooks Hook)[] Map =
    [
        (nameof(Component.OnCreate), Hooks.Create),
        (nameof(Component.OnEnable), Hooks.Enable),
        (nameof(Component.OnStart), Hooks.Start),
        (nameof(Component.OnUpdate), Hooks.Update),
        (nameof(Component.OnFixedUpdate), Hooks.FixedUpdate),
        (nameof(Component.OnLateUpdate), Hooks.LateUpdate),
        (nameof(Component.OnDisable), Hooks.Disable),
        (nameof(Component.OnDestroy), Hooks.Destroy),
        (nameof(Component.OnAppPause), Hooks.AppPause),
        (nameof(Component.OnAppFocus), Hooks.AppFocus),
        (nameof(Component.OnCollision), Hooks.Collision),
        (nameof(Component.OnTriggerEnter), Hooks.TriggerEnter),
        (nameof(Component.OnTriggerStay), Hooks.TriggerStay),
        (nameof(Component.OnTriggerExit), Hooks.TriggerExit),
    ];

    public static Hooks For(Type type) => Cache.GetOrAdd(type, Discover);

    private static Hooks Discover(Type type)
    {
        var hooks = Hooks.None;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var (name, hook) in Map)
        {
            foreach (var method in type.GetMethods(flags))
            {
                // GetBaseDefinition follows an override back to its first declaration, which
                // rejects an unrelated method that merely shares the name. The DeclaringType tests
                // drop inherited bodies: a type overriding only OnUpdate yields Hooks.Update,
                // value 8.
                if (method.Name == name && method.IsVirtual && method.GetBaseDefinition().DeclaringType == typeof(Component)
                    && method.DeclaringType != typeof(Component) && method.DeclaringType != typeof(Behaviour))
                {
                    hooks |= hook;
                    break;
                }
            }
        }
        return hooks;
    }
}
