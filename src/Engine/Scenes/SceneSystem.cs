/*
 * Registers scene definitions and keeps one switched-in scene loaded beside the persistent one. A
 * request only fills a pending field; ProcessPendingLoads later has Build fill a scene and Switch
 * unload the old one, bring the new roots to life and raise SceneLoaded. An asynchronous load does
 * these two halves in separate calls. The finders walk the loaded scenes in list order, parents
 * before children, so the active scene is searched before the persistent one.
 */
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Hosting;

namespace Overtake.Engine.Scenes;

/// <summary>The scene registry, single-mode loading and the object finders of one host.</summary>
public sealed class SceneSystem
{
    public const string PersistentSceneName = "KeepAcrossScenes";

    private readonly Dictionary<string, SceneDefinition> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, SceneDefinition> _byIndex = [];
    private readonly List<Scene> _loaded = [];
    /// <summary>
    /// At most one of the two pending fields is set, as each request clears the other. The last
    /// request wins, and an asynchronous load it displaces does not go on to complete.
    /// </summary>
    private SceneDefinition? _pendingLoad;
    private SceneLoadOperation? _pendingAsync;

    internal SceneSystem()
    {
        // Live from the start and absent from the registry, so it cannot be loaded by name unless
        // a scene is registered under the same one.
        Persistent = new Scene(PersistentSceneName, -1) { IsLive = true };
        _loaded.Add(Persistent);
    }

    public Scene Persistent { get; }
    public Scene? Active { get; private set; }

    /// <summary>Where a new root object goes: the scene being built, else the active scene.</summary>
    internal Scene? CreationScene => _building ?? Active;

    /// <summary>
    /// Set only while a content function runs, so that its new roots land in the scene being filled
    /// and not in the active one.
    /// </summary>
    private Scene? _building;

    public event Action<Scene>? SceneLoaded;

    public IReadOnlyList<Scene> Loaded => _loaded;

    /// <summary>Bumped whenever a scene loads or a component first comes alive: lets lookups cache a miss.</summary>
    public int ContentVersion { get; private set; }

    internal void NoteNewContent() => ContentVersion++;

    /// <summary>
    /// A later registration replaces the earlier one under the same name and, separately, under the
    /// same index.
    /// </summary>
    public void Register(string name, int buildIndex, Action<Scene> build)
    {
        var def = new SceneDefinition(name, buildIndex, build);
        _byName[name] = def;
        _byIndex[buildIndex] = def;
    }

    public bool IsRegistered(string name) => _byName.ContainsKey(name);

    public bool IsRegistered(int buildIndex) => _byIndex.ContainsKey(buildIndex);

    /// <summary>Every registered scene's name, in build-index order.</summary>
    public IEnumerable<string> Names => _byIndex.OrderBy(entry => entry.Key).Select(entry => entry.Value.Name);

    internal SceneDefinition Definition(string name) =>
        _byName.TryGetValue(name, out var d) ? d : throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));

    internal SceneDefinition Definition(int buildIndex) =>
        _byIndex.TryGetValue(buildIndex, out var d) ? d : throw new ArgumentException($"No scene has build index {buildIndex}.", nameof(buildIndex));

    internal void RequestLoad(SceneDefinition def)
    {
        _pendingLoad = def;
        _pendingAsync = null;
    }

    internal SceneLoadOperation LoadAsync(SceneDefinition def)
    {
        var op = new SceneLoadOperation(def);
        _pendingAsync = op;
        _pendingLoad = null;
        return op;
    }

    /// <summary>Loads now, outside the frame (start-up and tests).</summary>
    public Scene LoadNow(string name)
    {
        // Dropped so that an earlier request cannot replace this scene at the next frame.
        _pendingLoad = null;
        _pendingAsync = null;
        return Switch(Build(Definition(name)));
    }

    /// <summary>Runs at the start of each frame: carries out a requested load.</summary>
    internal void ProcessPendingLoads()
    {
        if (_pendingLoad is { } def)
        {
            // Cleared before the work starts, so a load requested by the scene's content or by a
            // loaded handler is kept for the next call.
            _pendingLoad = null;
            Switch(Build(def));
            return;
        }
        if (_pendingAsync is not { } op)
            return;
        // The first call builds the whole scene in one go and returns. The switch comes in a later
        // call: built in frame 1, it is active in frame 2 at the earliest, or whenever activation
        // is allowed.
        if (op.Built is null)
        {
            op.Built = Build(op.Definition);
            op.Progress = 0.9f;
            return;
        }
        if (!op.AllowSceneActivation)
            return;
        _pendingAsync = null;
        Switch(op.Built);
        op.Complete();
    }

    /// <summary>
    /// An exception in the content function is logged and the scene is returned with whatever was
    /// added before it, so the load still goes ahead.
    /// </summary>
    private Scene Build(SceneDefinition def)
    {
        var scene = new Scene(def.Name, def.BuildIndex);
        _building = scene;
        try
        {
            def.Build(scene);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Building scene {def.Name}");
        }
        finally
        {
            _building = null;
        }
        return scene;
    }

    /// <summary>
    /// The order matters: old scenes are destroyed first, then the new one is listed, made active
    /// and live, and only then are its roots woken, so their code already finds it as the active
    /// scene.
    /// </summary>
    private Scene Switch(Scene next)
    {
        // Backwards, so that removing an entry does not shift those still to be visited.
        for (int i = _loaded.Count - 1; i >= 0; i--)
        {
            var old = _loaded[i];
            if (old == Persistent)
                continue;
            Unload(old);
            _loaded.RemoveAt(i);
        }
        _loaded.Insert(0, next);
        Active = next;
        // Raised before the roots wake, so a miss cached under the old scene is searched again by
        // their code.
        ContentVersion++;
        next.IsLive = true;
        // Every create and enable of the new scene runs here; starts follow before the first update.
        var roots = next.Roots.ToArray();
        // Walks a copy, since waking objects may add or remove roots.
        foreach (var root in roots)
            root.RefreshActive();
        Log.Info($"[Scene] Loaded {next.Name} ({next.BuildIndex})");
        try
        {
            // Runs after the roots are woken. An exception from a handler is logged and does not
            // undo the load.
            SceneLoaded?.Invoke(next);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Scene-loaded handler");
        }
        return next;
    }

    private static void Unload(Scene scene)
    {
        // Copied because destroying a root can change the list being walked. The scene stays live
        // until its roots are gone.
        var roots = scene.Roots.ToArray();
        foreach (var root in roots)
            Lifecycle.DestroyNow(root);
        scene.IsLive = false;
    }

    internal SceneObject? FindByName(string name)
    {
        foreach (var scene in _loaded)
        {
            foreach (var root in scene.RootList)
            {
                var found = FindByName(root, name);
                if (found is not null)
                    return found;
            }
        }
        return null;
    }

    /// <summary>
    /// An inactive object hides its whole subtree. The name must match exactly, and a parent is
    /// found before its children.
    /// </summary>
    private static SceneObject? FindByName(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy)
            return null;
        if (obj.Name == name)
            return obj;
        foreach (var child in obj.Transform.ChildList)
        {
            var found = FindByName(child.SceneObject, name);
            if (found is not null)
                return found;
        }
        return null;
    }

    internal SceneObject? FindByTag(string tag)
    {
        // Gathers every match and takes the first, so it costs as much as FindAllByTag.
        var all = FindAllByTag(tag);
        return all.Length > 0 ? all[0] : null;
    }

    internal SceneObject[] FindAllByTag(string tag)
    {
        var results = new List<SceneObject>();
        foreach (var scene in _loaded)
        {
            foreach (var root in scene.RootList)
                CollectTagged(root, tag, results);
        }
        return [.. results];
    }

    private static void CollectTagged(SceneObject obj, string tag, List<SceneObject> results)
    {
        if (!obj.ActiveInHierarchy)
            return;
        if (obj.Tag == tag)
            results.Add(obj);
        foreach (var child in obj.Transform.ChildList)
            CollectTagged(child.SceneObject, tag, results);
    }

    /// <summary>
    /// T is any class type, so an interface can be searched for as well as a component type.
    /// </summary>
    internal T? FindFirst<T>(bool includeInactive) where T : class
    {
        foreach (var scene in _loaded)
        {
            foreach (var root in scene.RootList)
            {
                var found = FindFirst<T>(root, includeInactive);
                if (found is not null)
                    return found;
            }
        }
        return null;
    }

    private static T? FindFirst<T>(SceneObject obj, bool includeInactive) where T : class
    {
        // Without inactive objects the whole branch is skipped here; the Live test below then
        // leaves out components that are not live on an active object.
        if (!includeInactive && !obj.ActiveInHierarchy)
            return null;
        foreach (var c in obj.ComponentList)
        {
            if (c is T t && !c.IsDestroyed && (includeInactive || c.Live))
                return t;
        }
        foreach (var child in obj.Transform.ChildList)
        {
            var found = FindFirst<T>(child.SceneObject, includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    internal T[] FindAll<T>(bool includeInactive) where T : class
    {
        var results = new List<T>();
        foreach (var scene in _loaded)
        {
            foreach (var root in scene.RootList)
                root.GetComponentsInChildren(results, includeInactive);
        }
        // Drops matches that are not both active and enabled.
        if (!includeInactive)
            results.RemoveAll(static r => r is Component { IsActiveAndEnabled: false });
        return [.. results];
    }

    /// <summary>
    /// Appends to results without clearing it. A component qualifies if it shares at least one bit
    /// with hook, so a combined mask collects those having either hook.
    /// </summary>
    internal void CollectLive(List<Component> results, Hooks hook)
    {
        var all = FindAll<Component>(includeInactive: false);
        foreach (var c in all)
        {
            if ((c.Hooks & hook) != 0)
                results.Add(c);
        }
    }
}
