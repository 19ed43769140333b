using Overtake.Engine.App;
using Overtake.Engine.Core;
using Overtake.Engine.Hosting;

namespace Overtake.Game.Ads.Delivery;

/// <summary>
/// The single instances of the ad layer's persistent components and the overlay templates
/// registered by path, for one host, so each test starts with none.
/// </summary>
public sealed class DeliveryRegistry : EngineSystem
{
    private static readonly HostSystemCache<DeliveryRegistry> Cache = new();

    private readonly Dictionary<Type, Component> _instances = [];
    private readonly Dictionary<string, SceneObject> _templates = new(StringComparer.Ordinal);

    public static DeliveryRegistry Current => Cache.Get(static _ => new DeliveryRegistry());

    /// <summary>The live instance of <typeparamref name="T"/>, or null; null with no host.</summary>
    public static T? Instance<T>() where T : Component
    {
        if (EngineHost.CurrentOrNull is null)
            return null;
        var instances = Current._instances;
        if (!instances.TryGetValue(typeof(T), out var c))
            return null;
        if (c.IsDestroyed)
        {
            instances.Remove(typeof(T));
            return null;
        }
        return (T)c;
    }

    /// <summary>Makes <paramref name="component"/> the instance unless a live one exists; false for a second copy.</summary>
    public static bool Claim<T>(T component) where T : Component
    {
        var existing = Instance<T>();
        if (existing is not null && !ReferenceEquals(existing, component))
            return false;
        Current._instances[typeof(T)] = component;
        return true;
    }

    /// <summary>
    /// Claims the single slot of <typeparamref name="T"/> for an object that lives across scenes;
    /// a second copy destroys its own object and answers false.
    /// </summary>
    public static bool ClaimAndKeep<T>(T component) where T : Component
    {
        if (!Claim(component))
        {
            SceneObject.Destroy(component.SceneObject);
            return false;
        }
        component.SceneObject.KeepAcrossScenes();
        return true;
    }

    public static void Release<T>(T component) where T : Component
    {
        if (EngineHost.CurrentOrNull is null)
            return;
        var instances = Current._instances;
        if (instances.TryGetValue(typeof(T), out var c) && ReferenceEquals(c, component))
            instances.Remove(typeof(T));
    }

    /// <summary>Makes a template loadable by <paramref name="path"/>, as resources are.</summary>
    public static void RegisterTemplate(string path, SceneObject template) => Current._templates[path] = template;

    public static SceneObject? LoadTemplate(string path) =>
        !string.IsNullOrEmpty(path) && Current._templates.TryGetValue(path, out var t) && !t.IsDestroyed ? t : null;

    public override void Shutdown()
    {
        _instances.Clear();
        _templates.Clear();
        Cache.Forget(this);
    }
}
