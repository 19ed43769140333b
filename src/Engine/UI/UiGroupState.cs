using Overtake.Engine.Core;

namespace Overtake.Engine.UI;

/// <summary>What the canvas groups above a point in the hierarchy add up to.</summary>
internal readonly record struct UiGroupState(float Alpha, bool Interactable, bool BlocksRaycasts)
{
    public static readonly UiGroupState Open = new(1f, true, true);

    public UiGroupState Under(CanvasGroup g) => g.ignoreParentGroups
        ? new UiGroupState(g.alpha, g.interactable, g.blocksRaycasts)
        : new UiGroupState(Alpha * g.alpha, Interactable && g.interactable, BlocksRaycasts && g.blocksRaycasts);

    public UiGroupState Faded(float factor) => this with { Alpha = Alpha * factor };

    /// <summary>The state at <paramref name="t"/>, its own group included, found by walking up.</summary>
    public static UiGroupState At(Transform t)
    {
        var g = t.SceneObject.GetComponent<CanvasGroup>();
        var above = g is { IsActiveAndEnabled: true, ignoreParentGroups: true } || t.Parent is null ? Open : At(t.Parent);
        return g is { IsActiveAndEnabled: true } ? above.Under(g) : above;
    }
}
