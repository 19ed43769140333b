using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Rendering;
using Overtake.Game.Garage;

namespace Overtake.Game.Content.CarParts;

/// <summary>Three decal slots (bonnet, left door, right door) and the decal materials they share.</summary>
internal static class DecalParts
{
    public const string BonnetSlot = "BonnetDecal";
    public const string LeftDoorSlot = "LeftDoorDecal";
    public const string RightDoorSlot = "RightDoorDecal";

    /// <summary>How far a plate sits proud of the paint.</summary>
    private const float Lift = 0.008f;

    /// <summary>One material per design; the artwork is in the slot's meshes, coloured by vertex.</summary>
    public static Material[] Materials { get; } = Designs();

    public static ZT_VehicleUpgrade_DecalManager Build(CarPartsSpec s, Transform body)
    {
        var manager = new SceneObject("Decals", body).AddComponent<ZT_VehicleUpgrade_DecalManager>();
        manager.materials = Materials;
        manager.nullMaterial = CarPartsMaterials.NoDecal;

        // Bonnet: from just ahead of the windscreen to just short of the nose, following its slope.
        float front = s.Nose - 0.12f;
        float rear = s.CabinFront + 0.08f;
        float z = (front + rear) * 0.5f;
        float pitch = MathF.Atan2(s.NoseDrop, s.Length);
        var bonnet = Slot(manager, BonnetSlot, new Vector3(0f, s.DeckHeight(z) + Lift, z), Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch));
        // Seen from ahead of the car: the viewer's right is the car's left, "up" runs toward the windscreen.
        Paint(bonnet, new Vector3(-s.Width * 0.34f, 0f, 0f), new Vector3(0f, 0f, -(front - rear) * 0.5f), new Vector2(0f, 1f));

        // Doors: between the wheel arches, below the waist line.
        float arch = s.WheelRadius + 0.12f;
        float doorFront = s.WheelBase * 0.5f - arch;
        float doorRear = -s.WheelBase * 0.5f + arch;
        float doorZ = (doorFront + doorRear) * 0.5f;
        float halfLength = (doorFront - doorRear) * 0.5f;
        float top = s.Waist - 0.07f;
        float bottom = s.Bottom + 0.1f;
        float halfHeight = (top - bottom) * 0.5f;
        float y = (top + bottom) * 0.5f;
        float x = s.Width * 0.5f + Lift;
        // Plates stand on the sides: local +x becomes up on the left door and down on the right one.
        var left = Slot(manager, LeftDoorSlot, new Vector3(-x, y, doorZ), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.5f));
        Paint(left, new Vector3(0f, 0f, -halfLength), new Vector3(halfHeight, 0f, 0f), new Vector2(1f, 0f));
        var right = Slot(manager, RightDoorSlot, new Vector3(x, y, doorZ), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI * 0.5f));
        Paint(right, new Vector3(0f, 0f, halfLength), new Vector3(-halfHeight, 0f, 0f), new Vector2(-1f, 0f));
        return manager;
    }

    private static SceneObject Slot(ZT_VehicleUpgrade_DecalManager manager, string name, Vector3 position, Quaternion rotation)
    {
        var slot = new SceneObject(name, manager.Transform);
        slot.Transform.LocalPosition = position;
        slot.Transform.LocalRotation = rotation;
        var renderer = slot.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = CarPartsMaterials.NoDecal;
        renderer.castShadows = false;
        slot.AddComponent<ZT_VehicleUpgrade_Decal>();
        return slot;
    }

    /// <summary>Gives the slot one artwork mesh per design; u and v are the plate's half extents as the viewer sees them.</summary>
    private static void Paint(SceneObject slot, Vector3 u, Vector3 v, Vector2 back)
    {
        var designs = DecalDesigns.All;
        var shapes = new Mesh[designs.Length];
        for (int i = 0; i < designs.Length; i++)
        {
            var canvas = new DecalCanvas(u, v, back);
            designs[i].Draw(canvas);
            shapes[i] = canvas.Build(slot.Name + " " + designs[i].Name);
        }
        slot.AddComponent<DecalArtwork>().shapes = shapes;
    }

    private static Material[] Designs()
    {
        var designs = DecalDesigns.All;
        var materials = new Material[designs.Length];
        for (int i = 0; i < designs.Length; i++)
            materials[i] = new Material("Decal " + designs[i].Name, Color.White) { glossiness = 0.55f };
        return materials;
    }
}
