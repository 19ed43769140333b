using Overtake.Engine.Core;

namespace Overtake.Engine.UI;

/// <summary>
/// Fades and gates a whole branch of UI. Nested groups multiply their alpha and AND their
/// flags, unless <see cref="ignoreParentGroups"/> starts afresh here.
/// A group that does not block raycasts lets the pointer through to whatever is behind it; one
/// that is not interactable disables the selectables below it but still stops the pointer.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;
}
