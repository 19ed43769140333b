using System.Numerics;
using Overtake.Engine.Mathematics;

namespace Overtake.Engine.UI;

/// <summary>One graphic as this frame draws it: where, how faded, how tinted. Draw order is list order.</summary>
public readonly struct UiElement
{
    internal UiElement(Graphic graphic, in Matrix3x2 transform, UiRect rect, float alpha, int canvasIndex,
        bool raycastable, bool interactable, Selectable? tintOwner, SelectionState tintState)
    {
        Graphic = graphic;
        Transform = transform;
        Rect = rect;
        Alpha = alpha;
        CanvasIndex = canvasIndex;
        Raycastable = raycastable;
        Interactable = interactable;
        _tintOwner = tintOwner;
        _tintState = tintState;
    }

    private readonly Selectable? _tintOwner;
    private readonly SelectionState _tintState;

    public Graphic Graphic { get; }

    /// <summary>Maps <see cref="Rect"/>'s frame to canvas reference units (scale and rotation of the branch).</summary>
    public Matrix3x2 Transform { get; }

    /// <summary>The laid-out rectangle, before <see cref="Transform"/>.</summary>
    public UiRect Rect { get; }

    /// <summary>The canvas groups' alpha down to this graphic.</summary>
    public float Alpha { get; }

    /// <summary>Position of its canvas in drawing order.</summary>
    public int CanvasIndex { get; }

    internal bool Raycastable { get; }
    internal bool Interactable { get; }

    public SelectionState State => _tintOwner is null ? SelectionState.Normal : _tintState;

    /// <summary>The graphic's colour as drawn: tinted by the control that targets it and faded by its groups.</summary>
    public Color Color => Apply(Graphic.color);

    /// <summary>Any colour of this graphic (an outline, say) with the same tint and fade.</summary>
    public Color Apply(Color c)
    {
        if (_tintOwner is not null)
            c = _tintOwner.Tint(c, _tintState);
        return c with { A = c.A * Alpha };
    }

    public UiRect Bounds => UiLayout.Bounds(Rect, Transform);

    public bool Contains(Vector2 canvasPoint)
    {
        if (Transform.IsIdentity)
            return Rect.Contains(canvasPoint);
        return Matrix3x2.Invert(Transform, out var inverse) && Rect.Contains(Vector2.Transform(canvasPoint, inverse));
    }
}
