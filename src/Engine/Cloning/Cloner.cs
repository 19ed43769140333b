/*
 * Clones in three passes that share a map from each original to its copy. CopyStructure builds the
 * whole tree with fresh components and fills the map, CopyFields then copies the configuration
 * with Remap translating references, and Clone finally places and attaches the root. Fields must
 * wait for the full tree, because a component may refer to an object that is created later in the
 * walk.
 */
using System.Collections;
using System.Numerics;
using Overtake.Engine.Core;

namespace Overtake.Engine.Cloning;

/// <summary>
/// Copies a hierarchy. Each component is constructed fresh and its configuration copied;
/// references into the copied hierarchy point at the copies (also inside arrays and lists),
/// references outside it (assets, other scene objects) are shared. Arrays and lists are copied,
/// never shared, so one clone cannot change another's configuration.
/// </summary>
public static class Cloner
{
    public static SceneObject Clone(SceneObject template, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        // Keys are compared by identity, so a component type with its own Equals cannot be taken
        // for another instance.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        var root = CopyStructure(template, null, map, pairs);

        // CopyStructure sets local placement only for objects that have a parent copy, so the root
        // gets its own here.
        root.Transform.LocalPosition = template.Transform.LocalPosition;
        root.Transform.LocalRotation = template.Transform.LocalRotation;
        root.Transform.LocalScale = template.Transform.LocalScale;

        // Components are filled in creation order, a parent's before its children's, so OnCloned
        // can run while later components still hold their defaults.
        foreach (var (source, copy) in pairs)
            CopyFields(source, copy, map);

        // Placement and parenting last: this is where the copy joins a live scene and comes alive.
        if (parent is not null)
            root.Transform.SetParent(parent, keepWorld: false);
        // Position and rotation are world values and are set after parenting; set earlier, they
        // would be reinterpreted relative to the new parent.
        if (position is { } p)
            root.Transform.Position = p;
        if (rotation is { } r)
            root.Transform.Rotation = r;
        if (parent is null)
            root.JoinCreationScene();
        return root;
    }

    private static SceneObject CopyStructure(SceneObject source, SceneObject? parentCopy,
        Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = SceneObject.CreateTemplate(source.Name);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        if (!source.ActiveSelf)
            copy.SetActive(false);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        if (parentCopy is not null)
        {
            copy.Transform.SetParent(parentCopy.Transform, keepWorld: false);
            copy.Transform.LocalPosition = source.Transform.LocalPosition;
            copy.Transform.LocalRotation = source.Transform.LocalRotation;
            copy.Transform.LocalScale = source.Transform.LocalScale;
        }
        foreach (var component in source.Components)
        {
            if (component.IsDestroyed)
                continue;
            // Needs a parameterless constructor; without one, CreateInstance itself throws.
            var fresh = (Component)(Activator.CreateInstance(component.GetType())
                ?? throw new InvalidOperationException($"Cannot construct {component.GetType().Name}."));
            copy.AddComponent(fresh);
            map[component] = fresh;
            pairs.Add((component, fresh));
        }
        foreach (var child in source.Transform.Children)
            CopyStructure(child.SceneObject, copy, map, pairs);
        return copy;
    }

    private static void CopyFields(Component source, Component copy, Dictionary<object, object> map)
    {
        foreach (var field in FieldPlan.For(source.GetType()))
        {
            var value = field.GetValue(source);
            field.SetValue(copy, Remap(value, map));
        }
        // FieldPlan stops before Behaviour, so Enabled has to be carried over separately.
        if (source is Behaviour sb && copy is Behaviour cb)
            cb.Enabled = sb.Enabled;
        // Comes last so the component sees its copied fields and enabled state.
        if (copy is ICloneAware aware)
            aware.OnCloned(source);
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Transform or Component:
                // An object missing from the map lies outside the hierarchy, or was a destroyed
                // component that was skipped, and the reference stays as it is.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array:
                {
                    // Elements go through Remap as well, so nested arrays and lists are copied at
                    // each depth.
                    var result = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                    for (int i = 0; i < array.Length; i++)
                        result.SetValue(Remap(array.GetValue(i), map), i);
                    return result;
                }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    // The count is only the starting capacity; the list begins empty and Add fills
                    // it. Other collections, including types derived from List, fall to the
                    // default case and are shared.
                    var result = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (var item in list)
                        result.Add(Remap(item, map));
                    return result;
                }
            default:
                return value;
        }
    }
}
