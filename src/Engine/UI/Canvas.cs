using Overtake.Engine.Core;

namespace Overtake.Engine.UI;

/// <summary>
/// The root of a screen of UI. Canvases draw in ascending <see cref="sortingOrder"/> (equal orders
/// in creation order), so the highest one is on top and gets the pointer first. A canvas inside
/// another draws as part of it unless <see cref="overrideSorting"/> gives it its own place.
/// Pointer input reaches a canvas only through a <see cref="CanvasRaycaster"/>.
/// </summary>
public sealed class Canvas : Behaviour
{
    private static long created;

    public int sortingOrder;
    public bool overrideSorting;
    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;

    internal long CreationOrder { get; } = Interlocked.Increment(ref created);

    /// <summary>True when no canvas above this one draws it.</summary>
    public bool IsSortRoot => overrideSorting || ParentCanvas() is null;

    protected internal override void OnAttach() => Host.TryGetSystem<UiSystem>()?.Register(this);

    protected internal override void OnDetach() => Host.TryGetSystem<UiSystem>()?.Unregister(this);

    internal Canvas? ParentCanvas()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<Canvas>();
            if (c is not null)
                return c;
        }
        return null;
    }
}
