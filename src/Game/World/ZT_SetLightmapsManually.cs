using Overtake.Engine.Core;
using Overtake.Engine.Rendering;

namespace Overtake.Game.World;

/// <summary>
/// Gives a copy of a baked piece the light-map slots (<see cref="LightmapSlot"/>) of the original,
/// renderer by renderer in hierarchy order. Our surfaces are lit live, so nothing draws differently.
/// </summary>
public static class ZT_SetLightmapsManually
{
    [ThreadStatic] private static List<Renderer>? references;
    [ThreadStatic] private static List<Renderer>? targets;

    public static void AlignLightmaps(SceneObject? reference, SceneObject? target)
    {
        if (reference is null || target is null)
            return;
        var from = references ??= [];
        var to = targets ??= [];
        from.Clear();
        to.Clear();
        reference.GetComponentsInChildren(from, includeInactive: true);
        target.GetComponentsInChildren(to, includeInactive: true);
        int count = Math.Min(from.Count, to.Count);
        for (int i = 0; i < count; i++)
        {
            var source = from[i].SceneObject.GetComponent<LightmapSlot>();
            var slot = to[i].SceneObject.GetComponent<LightmapSlot>();
            // Neither side baked: the copy already reads as unbaked.
            if (source is null && slot is null)
                continue;
            slot ??= to[i].SceneObject.AddComponent<LightmapSlot>();
            slot.lightmapIndex = source?.lightmapIndex ?? -1;
            slot.lightmapScaleOffset = source?.lightmapScaleOffset ?? LightmapSlot.NoScaleOffset;
        }
        from.Clear();
        to.Clear();
    }
}
