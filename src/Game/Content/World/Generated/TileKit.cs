/*
 * Packs the four builders of a canvas into one mesh on a template object. Solid and detail
 * geometry share the first submesh, while warm and cool glow each get a further one when they hold
 * vertices. The material list grows alongside the submeshes, because the renderer pairs the two by
 * position.
 */
using Overtake.Engine.Core;
using Overtake.Engine.Rendering;
using Overtake.Game.Content.World.Scenery;

namespace Overtake.Game.Content.World.Generated;

/// <summary>Turns a drawn piece (solid, warm and cool glow) into a template of one renderer with a submesh per material.</summary>
internal static class TileKit
{
    public static SceneObject Template(string name, SceneryCanvas canvas, Material solid, Material[] glow, string tag = SceneObject.Untagged)
    {
        var b = new MeshBuilder();
        var materials = new List<Material>(3) { solid };
        // No StartSubMesh separates Solid from Detail, so both are drawn with the one solid
        // material.
        b.AddMesh(canvas.Solid.Build("Solid"), System.Numerics.Matrix4x4.Identity);
        if (canvas.Detail.VertexCount > 0)
            b.AddMesh(canvas.Detail.Build("Detail"), System.Numerics.Matrix4x4.Identity);
        Add(b, canvas.Warm, glow[0], materials);
        Add(b, canvas.Cool, glow[1], materials);

        var t = SceneObject.CreateTemplate(name);
        t.Tag = tag;
        var r = t.AddComponent<MeshRenderer>();
        r.mesh = b.Build(name);
        r.sharedMaterials = [.. materials];
        r.castShadows = false;
        return t;
    }

    /// <summary>
    /// An empty glow adds neither submesh nor material: with only Cool filled, its material sits at
    /// index 1, not 2.
    /// </summary>
    private static void Add(MeshBuilder b, MeshBuilder glow, Material material, List<Material> materials)
    {
        if (glow.VertexCount == 0)
            return;
        b.StartSubMesh();
        b.AddMesh(glow.Build("Glow"), System.Numerics.Matrix4x4.Identity);
        materials.Add(material);
    }
}
