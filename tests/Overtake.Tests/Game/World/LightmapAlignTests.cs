/*
 * Checks that aligning lightmaps pairs the renderers of two objects by their place in the
 * hierarchy and carries the lightmap index and scale-offset across. The tests build a reference
 * and a target with chosen renderer counts, put slots on some renderers, align, and read the
 * target back through a helper that stands a fresh slot in for a missing one. Lookups include
 * inactive objects because the last renderer of each piece is switched off.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Rendering;
using Overtake.Game.World;

namespace Overtake.Tests.Game.World;

public class LightmapAlignTests
{
    private static SceneObject Piece(string name, int renderers)
    {
        var root = SceneObject.CreateTemplate(name);
        var parent = root;
        for (int i = 0; i < renderers; i++)
        {
            var child = new SceneObject($"{name} {i}", parent.Transform);
            child.AddComponent<MeshRenderer>();
            // The last one sits on an inactive object: it still lines up by position.
            if (i == renderers - 1)
                child.SetActive(false);
            // An even child becomes the next parent and an odd one hands back to the root, so four
            // renderers give 0 with 1 beneath it, then 2 with 3 beneath it. Depth-first order
            // therefore equals creation order, which lets the tests address renderers by number.
            parent = i % 2 == 0 ? child : root;
        }
        return root;
    }

    [Fact]
    public void Copies_slot_and_scale_offset_renderer_by_renderer_in_hierarchy_order()
    {
        var reference = Piece("Original", 3);
        var target = Piece("Copy", 4);
        var from = reference.GetComponentsInChildren<Renderer>(includeInactive: true);
        for (int i = 0; i < from.Length; i++)
        {
            var slot = from[i].SceneObject.AddComponent<LightmapSlot>();
            // Starting at 10 keeps a copied index distinct from both the unbaked -1 and the
            // renderer's own position.
            slot.lightmapIndex = 10 + i;
            slot.lightmapScaleOffset = new Vector4(0.5f, 0.5f, i, 0f);
        }

        ZT_SetLightmapsManually.AlignLightmaps(reference, target);

        var to = target.GetComponentsInChildren<Renderer>(includeInactive: true).Select(Slot).ToArray();
        Assert.Equal([10, 11, 12, -1], to.Select(s => s.lightmapIndex));
        Assert.Equal(new Vector4(0.5f, 0.5f, 2f, 0f), to[2].lightmapScaleOffset);
        // A renderer with no counterpart keeps what it had.
        Assert.Equal(new Vector4(1f, 1f, 0f, 0f), to[3].lightmapScaleOffset);
    }

    [Fact]
    public void Missing_objects_are_ignored()
    {
        var piece = Piece("Piece", 1);
        ZT_SetLightmapsManually.AlignLightmaps(null, piece);
        ZT_SetLightmapsManually.AlignLightmaps(piece, null);

        Assert.Equal(-1, Slot(piece.GetComponentInChildren<Renderer>(includeInactive: true)!).lightmapIndex);
    }

    [Fact]
    public void An_unbaked_original_clears_a_slot_the_copy_had()
    {
        var reference = Piece("Original", 1);
        var target = Piece("Copy", 1);
        var stale = target.GetComponentInChildren<Renderer>(includeInactive: true)!.SceneObject.AddComponent<LightmapSlot>();
        stale.lightmapIndex = 4;
        stale.lightmapScaleOffset = new Vector4(2f, 2f, 1f, 1f);

        ZT_SetLightmapsManually.AlignLightmaps(reference, target);

        Assert.Equal((-1, LightmapSlot.NoScaleOffset), (stale.lightmapIndex, stale.lightmapScaleOffset));
    }

    /// <summary>What a renderer carries; no slot reads as unbaked.</summary>
    private static LightmapSlot Slot(Renderer r) => r.SceneObject.GetComponent<LightmapSlot>() ?? new LightmapSlot();
}
