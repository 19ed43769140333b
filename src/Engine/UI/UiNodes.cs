using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;

namespace Overtake.Engine.UI;

/// <summary>Unstyled builders: canvases, placed nodes and plain shapes, each with its RectTransform set.</summary>
public static class UiNodes
{
    /// <summary>A screen canvas in the scene being built (or under <paramref name="parent"/>).</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0, Transform? parent = null, bool takesPointer = true) =>
        AddCanvas(new SceneObject(name, parent), sortingOrder, takesPointer);

    /// <summary>A canvas template outside any scene, to clone later.</summary>
    public static Canvas CanvasTemplate(string name, int sortingOrder = 0, bool takesPointer = true) =>
        AddCanvas(SceneObject.CreateTemplate(name), sortingOrder, takesPointer);

    /// <summary>Makes <paramref name="obj"/> a canvas; without <paramref name="takesPointer"/> it only displays.</summary>
    public static Canvas AddCanvas(SceneObject obj, int sortingOrder, bool takesPointer = true)
    {
        if (obj.GetComponent<RectTransform>() is null)
            obj.AddComponent<RectTransform>().Set(UiPlace.Fill);
        var canvas = obj.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        if (takesPointer)
            obj.AddComponent<CanvasRaycaster>();
        return canvas;
    }

    /// <summary>An empty placed object to group others under.</summary>
    public static RectTransform Node(Transform parent, string name, UiPlace place) =>
        new SceneObject(name, parent).AddComponent<RectTransform>().Set(place);

    public static CanvasGroup Group(Transform parent, string name, UiPlace place, float alpha = 1f)
    {
        var group = Node(parent, name, place).SceneObject.AddComponent<CanvasGroup>();
        group.alpha = alpha;
        return group;
    }

    public static Image Image(Transform parent, string name, UiPlace place, ImageShape shape, Color color, bool raycastTarget = true)
    {
        var image = Node(parent, name, place).SceneObject.AddComponent<Image>();
        image.shape = shape;
        image.color = color;
        image.raycastTarget = raycastTarget;
        return image;
    }

    /// <summary>An image that draws <paramref name="icon"/> in <paramref name="color"/>.</summary>
    public static Image Icon(Transform parent, string name, UiPlace place, VectorIcon icon, Color color, bool raycastTarget = true)
    {
        var image = Image(parent, name, place, ImageShape.Icon, color, raycastTarget);
        image.icon = icon;
        return image;
    }
}
