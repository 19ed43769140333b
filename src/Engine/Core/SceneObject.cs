/*
 * Holds the components of one scene object and keeps its activity in step with its parents and
 * scene. An object is active when its own switch is on and its parent is active or, for a root,
 * its scene is live. Changes of switch, parent or scene lead to RefreshActive, which passes a flip
 * to the lifecycle and then down the children. Objects without a scene are templates: they stay
 * inactive and are destroyed at once instead of being queued.
 */
using System.Numerics;
using Overtake.Engine.Cloning;
using Overtake.Engine.Hosting;
using Overtake.Engine.Scenes;

namespace Overtake.Engine.Core;

/// <summary>A named object in a scene, with a transform and an ordered list of components.</summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    /// <summary>Creates an object in the scene being built, or under <paramref name="parent"/>.</summary>
    public SceneObject(string name, Transform? parent = null)
        : this(name, parent is null ? EngineHost.CurrentOrNull?.Scenes.CreationScene : parent.SceneObject.Scene)
    {
        // SetParent ends in OnParentChanged, which already refreshes activity; a new root relies
        // on the RefreshActive call below, once the scene lists it.
        if (parent is not null)
            Transform.SetParent(parent, keepWorld: false);
        else
            Scene?.AddRoot(this);
        RefreshActive();
    }

    /// <summary>
    /// Neither registers a root nor refreshes activity, so a template made through here touches no
    /// scene or host.
    /// </summary>
    private SceneObject(string name, Scene? scene)
    {
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
    }

    /// <summary>A template: an object outside any scene, never live, cloned into a scene.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, (Scene?)null);

    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;

    /// <summary>Physics and drawing layer, 0..31.</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = value is >= 0 and <= 31 ? value : throw new ArgumentOutOfRangeException(nameof(value), "Layers run from 0 to 31.");
    }

    private int _layer;

    public Transform Transform { get; }
    public Scene? Scene { get; private set; }
    /// <summary>
    /// The missing scene is the whole test, so an object created without a parent while no host
    /// exists counts as a template too.
    /// </summary>
    public bool IsTemplate => Scene is null;
    public bool IsDestroyed { get; internal set; }
    internal bool PendingDestroy { get; set; }
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy { get; private set; }
    public IReadOnlyList<Component> Components => _components;

    internal List<Component> ComponentList => _components;

    /// <summary>
    /// Only the object's own switch changes here. Under an inactive parent the new value is
    /// remembered and takes effect when the parent becomes active.
    /// </summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
            return;
        _activeSelf = active;
        RefreshActive();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type) => AddComponent((Component)(Activator.CreateInstance(type)
        ?? throw new ArgumentException($"Cannot construct {type.Name}.", nameof(type))));

    internal Component AddComponent(Component component)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"'{Name}' is destroyed.");
        // Attach comes before activation because it sets the owner and the hook mask; until then
        // the component's SceneObject property throws. On an inactive object, activation waits for
        // RefreshActive.
        component.Attach(this);
        _components.Add(component);
        if (ActiveInHierarchy)
            EngineHost.Current.Lifecycle.Activate(component);
        return component;
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
                return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Appends to the list without clearing it, which lets GetComponentsInChildren gather a whole
    /// subtree into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
                results.Add(t);
        }
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return [.. list];
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole subtree. Templates are exempt because
        // they are never active and would otherwise find nothing.
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var child in Transform.ChildList)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
            return;
        GetComponents(results);
        foreach (var child in Transform.ChildList)
            child.SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return [.. list];
    }

    /// <summary>
    /// The search starts on this object itself and ignores whether the objects on the way up are
    /// active.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Calls the named method on every component that has one; no receiver is fine.</summary>
    public void SendMessage(string methodName, object? argument = null) => MessageDispatch.Send(this, methodName, argument);

    /// <summary>Keeps this root object alive across scene loads.</summary>
    public void KeepAcrossScenes()
    {
        var host = EngineHost.Current;
        if (Transform.Parent is not null)
            Transform.SetParent(null);
        if (Scene == host.Scenes.Persistent)
            return;
        // The object must leave the old scene's root list while Scene still refers to it;
        // SetSceneRecursive then overwrites that reference here and on the descendants.
        Scene?.RemoveRoot(this);
        SetSceneRecursive(host.Scenes.Persistent);
        host.Scenes.Persistent.AddRoot(this);
        RefreshActive();
    }

    /// <summary>Destroys at the end of the frame (at once for templates).</summary>
    public static void Destroy(SceneObject? obj)
    {
        // PendingDestroy makes a second request for the same object in one frame do nothing.
        if (obj is null || obj.IsDestroyed || obj.PendingDestroy)
            return;
        if (obj.IsTemplate || EngineHost.CurrentOrNull is null)
            Lifecycle.DestroyNow(obj);
        else
            EngineHost.Current.Lifecycle.QueueDestroy(obj);
    }

    public static void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed)
            return;
        if (component.SceneObject.IsTemplate || EngineHost.CurrentOrNull is null)
            Lifecycle.DestroyNow(component);
        else
            EngineHost.Current.Lifecycle.QueueDestroy(component);
    }

    /// <summary>Copies a hierarchy; see <see cref="Cloner"/> for what is copied and what is shared.</summary>
    public static SceneObject Clone(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Cloner.Clone(template, position, rotation, parent);

    public static SceneObject Clone(SceneObject template, Transform? parent = null) =>
        Cloner.Clone(template, null, null, parent);

    /// <summary>The first active object with this name in the loaded scenes.</summary>
    public static SceneObject? Find(string name) => EngineHost.Current.Scenes.FindByName(name);

    public static SceneObject? FindWithTag(string tag) => EngineHost.Current.Scenes.FindByTag(tag);

    public static SceneObject[] FindAllWithTag(string tag) => EngineHost.Current.Scenes.FindAllByTag(tag);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        EngineHost.Current.Scenes.FindFirst<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        EngineHost.Current.Scenes.FindAll<T>(includeInactive);

    /// <summary>A fresh clone root enters the scene being built or the active scene.</summary>
    internal void JoinCreationScene()
    {
        // With no scene to join the clone stays a template, and a parented clone is skipped
        // because OnParentChanged has already given it the parent's scene.
        var scene = EngineHost.CurrentOrNull?.Scenes.CreationScene;
        if (scene is null || Transform.Parent is not null)
            return;
        SetSceneRecursive(scene);
        scene.AddRoot(this);
        RefreshActive();
    }

    internal int RootIndex() => Scene?.RootIndexOf(this) ?? 0;

    internal void OnParentChanged()
    {
        var parent = Transform.Parent;
        // A detached object stays in the scene it was in and becomes a root there; an attached one
        // takes its parent's scene, so moving under a template makes the whole subtree scene-less.
        var newScene = parent is null ? Scene : parent.SceneObject.Scene;
        if (parent is null)
        {
            if (Scene is not null && !Scene.ContainsRoot(this))
                Scene.AddRoot(this);
        }
        else
        {
            Scene?.RemoveRoot(this);
        }
        if (newScene != Scene)
            SetSceneRecursive(newScene);
        RefreshActive();
    }

    private void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.ChildList)
            child.SceneObject.SetSceneRecursive(scene);
    }

    /// <summary>Re-evaluates activation after a change here or above, firing enable and disable hooks.</summary>
    internal void RefreshActive()
    {
        if (IsDestroyed)
            return;
        var parent = Transform.Parent;
        // A root in a live scene with its switch on gives true. Its child with the switch off
        // gives false, and so does a grandchild with the switch on, because the child's
        // ActiveInHierarchy is false.
        bool now = _activeSelf && (parent is null ? Scene is { IsLive: true } : parent.SceneObject.ActiveInHierarchy);
        // Children depend on this object only through ActiveInHierarchy, so when it is unchanged
        // the subtree needs no visit.
        if (now == ActiveInHierarchy)
            return;
        // The flag is stored before hooks run, so they see the new state. The loop below also
        // tests it, so a hook that deactivates this object stops the remaining activations.
        ActiveInHierarchy = now;
        var lifecycle = EngineHost.Current.Lifecycle;
        if (now)
        {
            // Iterate by index: a create hook may add components or children.
            for (int i = 0; i < _components.Count && ActiveInHierarchy; i++)
                lifecycle.Activate(_components[i]);
        }
        else
        {
            // Routines stop before the components are disabled, so they are already ended when
            // disable hooks run.
            EngineHost.Current.Routines.StopAllOn(this);
            for (int i = 0; i < _components.Count; i++)
                lifecycle.Disable(_components[i]);
        }
        // Children follow after this object's own components. Each child re-evaluates itself from
        // the current parent state, so a hook that flipped this object back in between is
        // respected.
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].SceneObject.RefreshActive();
    }

    /// <summary>
    /// Sets the flags only and fires no hooks; afterwards RefreshActive and SetActive return early
    /// and AddComponent throws.
    /// </summary>
    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        ActiveInHierarchy = false;
    }

    public override string ToString() => Name;
}
