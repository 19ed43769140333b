using Overtake.Engine.Core;

namespace Overtake.Engine.UI;

/// <summary>Finds, in a fresh copy of a hierarchy, the component that stands where a template's component stood.</summary>
internal static class CloneCounterpart
{
    /// <summary>
    /// The component in the copy at the same place relative to <paramref name="copyAnchor"/> as
    /// <paramref name="target"/> is to <paramref name="sourceAnchor"/>; the target itself when it
    /// lies outside the copied hierarchy (the copy's root has no parent yet while it is built).
    /// </summary>
    public static Component Of(Component target, Component sourceAnchor, Component copyAnchor)
    {
        var s = sourceAnchor.Transform;
        var c = copyAnchor.Transform;
        var t = target.Transform;
        while (!t.IsChildOf(s))
        {
            if (s.Parent is null || c.Parent is null)
                return target;
            s = s.Parent;
            c = c.Parent;
        }

        var path = new List<int>();
        for (var p = t; p != s; p = p.Parent!)
            path.Add(p.GetSiblingIndex());
        var node = c;
        for (int i = path.Count - 1; i >= 0; i--)
        {
            if (path[i] >= node.ChildCount)
                return target;
            node = node.GetChild(path[i]);
        }
        return SameSlot(target, node.SceneObject) ?? target;
    }

    /// <summary>The component of the same type and the same rank among that type on <paramref name="other"/>.</summary>
    private static Component? SameSlot(Component target, SceneObject other)
    {
        var type = target.GetType();
        int rank = 0;
        foreach (var c in target.SceneObject.Components)
        {
            if (c == target)
                break;
            if (c.GetType() == type && !c.IsDestroyed)
                rank++;
        }
        foreach (var c in other.Components)
        {
            if (c.GetType() == type && !c.IsDestroyed && rank-- == 0)
                return c;
        }
        return null;
    }
}
