using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;

namespace Overtake.Engine.UI;

/// <summary>The rectangle maths shared by drawing, hit-testing and content code.</summary>
internal static class UiLayout
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    /// <summary>The rectangle of <paramref name="rt"/> inside <paramref name="parent"/>; no RectTransform fills the parent.</summary>
    public static UiRect Place(UiRect parent, RectTransform? rt)
    {
        if (rt is null)
            return parent;
        var min = parent.PointAt(rt.anchorMin);
        var max = parent.PointAt(rt.anchorMax);
        var size = max - min + rt.sizeDelta;
        var pivotAt = min + (max - min) * rt.pivot + rt.anchoredPosition;
        var topLeft = pivotAt - size * rt.pivot;
        return new UiRect(topLeft.X, topLeft.Y, size.X, size.Y);
    }

    /// <summary>The parent's mapping followed by this object's scale and rotation about its pivot.</summary>
    public static Matrix3x2 Compose(in Matrix3x2 parent, UiRect rect, Vector2 pivot, Transform t)
    {
        var scale = t.LocalScale;
        var rotation = t.LocalRotation;
        if (scale.X == 1f && scale.Y == 1f && rotation.IsIdentity)
            return parent;
        var q = rect.PointAt(pivot);
        var local = Matrix3x2.CreateTranslation(-q) * Matrix3x2.CreateScale(scale.X, scale.Y);
        if (!rotation.IsIdentity)
        {
            // Counter-clockwise on screen is clockwise in y-down maths.
            float degrees = Euler.FromQuaternion(rotation).Z;
            local *= Matrix3x2.CreateRotation(-degrees * (MathF.PI / 180f));
        }
        local *= Matrix3x2.CreateTranslation(q);
        return local * parent;
    }

    /// <summary>The mapping and layout rectangle of <paramref name="t"/>, from its root canvas down.</summary>
    public static void Resolve(Transform t, CanvasSpace space, out Matrix3x2 matrix, out UiRect rect)
    {
        var root = RootCanvasOf(t);
        ResolveBelow(t, root, space, out matrix, out rect);
    }

    private static void ResolveBelow(Transform t, Transform? root, CanvasSpace space, out Matrix3x2 matrix, out UiRect rect)
    {
        if (t == root || t.Parent is null)
        {
            matrix = Matrix3x2.Identity;
            rect = space.Bounds;
            return;
        }
        ResolveBelow(t.Parent, root, space, out var parentMatrix, out var parentRect);
        var rt = t.SceneObject.GetComponent<RectTransform>();
        rect = Place(parentRect, rt);
        matrix = Compose(parentMatrix, rect, rt?.pivot ?? Half, t);
    }

    /// <summary>The top-most ancestor (or self) carrying a canvas; it spans the whole window.</summary>
    public static Transform? RootCanvasOf(Transform t)
    {
        Transform? root = null;
        for (var p = t; p is not null; p = p.Parent)
        {
            if (p.SceneObject.GetComponent<Canvas>() is not null)
                root = p;
        }
        return root;
    }

    /// <summary>The axis-aligned box around <paramref name="rect"/> mapped by <paramref name="m"/>.</summary>
    public static UiRect Bounds(UiRect rect, in Matrix3x2 m)
    {
        var a = Vector2.Transform(rect.Position, m);
        var b = Vector2.Transform(new Vector2(rect.XMax, rect.Y), m);
        var c = Vector2.Transform(new Vector2(rect.X, rect.YMax), m);
        var d = Vector2.Transform(new Vector2(rect.XMax, rect.YMax), m);
        return UiRect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
