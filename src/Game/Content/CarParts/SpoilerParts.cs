using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Rendering;
using Overtake.Game.Garage;

namespace Overtake.Game.Content.CarParts;

/// <summary>Three spoilers on the boot: a low lip, a mid wing whose blade takes the body colour, and a tall GT wing.</summary>
internal static class SpoilerParts
{
    public static ZT_VehicleUpgrade_SpoilerManager Build(CarPartsSpec s, Transform body)
    {
        var manager = new SceneObject("Spoilers", body).AddComponent<ZT_VehicleUpgrade_SpoilerManager>();
        Variant(manager, "Lip Spoiler", Lip(s), [CarPartsMaterials.Carbon], paintSlot: -1);
        Variant(manager, "Wing Spoiler", Wing(s, height: 0.2f, chord: 0.24f, span: 0.8f, endPlates: false), [CarPartsMaterials.SpoilerPaint, CarPartsMaterials.Carbon], paintSlot: 0);
        Variant(manager, "GT Wing", Wing(s, height: 0.44f, chord: 0.32f, span: 0.96f, endPlates: true), [CarPartsMaterials.Carbon, CarPartsMaterials.Carbon], paintSlot: -1);
        return manager;
    }

    private static void Variant(ZT_VehicleUpgrade_SpoilerManager manager, string name, Mesh mesh, Material[] materials, int paintSlot)
    {
        var o = new SceneObject(name, manager.Transform);
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterials = materials;
        var spoiler = o.AddComponent<ZT_VehicleUpgrade_Spoiler>();
        spoiler.bodyRenderer = renderer;
        spoiler.index = paintSlot;
        o.SetActive(false);
    }

    /// <summary>A ducktail along the boot's trailing edge, kicked up a little.</summary>
    private static Mesh Lip(CarPartsSpec s)
    {
        var b = new MeshBuilder();
        var kick = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        b.AddBox(new Vector3(0f, s.Waist + 0.03f, s.Tail + 0.09f), new Vector3(s.Width * 0.88f, 0.035f, 0.16f), kick);
        return b.Build("Lip Spoiler");
    }

    /// <summary>A blade on two uprights (submesh 0 the blade, 1 the uprights and plates), behind the rear window.</summary>
    private static Mesh Wing(CarPartsSpec s, float height, float chord, float span, bool endPlates)
    {
        var b = new MeshBuilder();
        float z = s.Tail + 0.06f + chord * 0.5f;
        float bladeY = s.Waist + height;
        float width = s.Width * span;
        // Leading edge lower than the trailing one, as a wing that presses the car down.
        var attack = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.14f);
        b.AddBox(new Vector3(0f, bladeY, z), new Vector3(width, 0.04f, chord), attack);
        b.StartSubMesh();
        foreach (float x in new[] { -s.Width * 0.28f, s.Width * 0.28f })
            b.AddBox(new Vector3(x, s.Waist + height * 0.5f, z), new Vector3(0.05f, height, chord * 0.35f));
        if (endPlates)
        {
            foreach (float x in new[] { -width * 0.5f, width * 0.5f })
                b.AddBox(new Vector3(x, bladeY + 0.02f, z), new Vector3(0.025f, 0.16f, chord * 1.15f));
        }
        return b.Build(endPlates ? "GT Wing" : "Wing Spoiler");
    }
}
