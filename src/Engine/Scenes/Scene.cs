/*
 * Holds one scene's root objects in the order they were added, with its name, build index and live
 * flag. SceneSystem sets the flag and walks the roots to activate, search and destroy them.
 */
using Overtake.Engine.Core;

namespace Overtake.Engine.Scenes;

/// <summary>A loaded scene: its root objects. Objects come alive only once the scene is live.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsLive { get; internal set; }
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>
    /// The same list as Roots, not a copy, so changes to it show there.
    /// </summary>
    internal List<SceneObject> RootList => _roots;

    internal void AddRoot(SceneObject obj)
    {
        // Adding a root again keeps its first position.
        if (!_roots.Contains(obj))
            _roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal bool ContainsRoot(SceneObject obj) => _roots.Contains(obj);

    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    public override string ToString() => $"{Name} ({BuildIndex})";
}
