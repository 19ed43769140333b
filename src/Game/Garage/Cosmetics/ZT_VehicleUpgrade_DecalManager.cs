using Overtake.Engine.Core;
using Overtake.Engine.Rendering;

namespace Overtake.Game.Garage;

/// <summary>
/// The car's decal slots (bonnet, doors…) and the decal materials they can show; the garage picks
/// the slot being edited with <see cref="selectedIndex"/>.
/// </summary>
public sealed class ZT_VehicleUpgrade_DecalManager : Behaviour
{
    public ZT_VehicleUpgrade_Decal[] decal = [];
    public Material[] materials = [];

    /// <summary>Shown by a slot without a decal.</summary>
    public Material? nullMaterial;

    public int selectedIndex;

    public void Initialize()
    {
        Collect();
        foreach (var slot in decal)
            slot.Initialize();
    }

    /// <summary>Puts decal material <paramref name="index"/> (−1 none) on the selected slot and stores it.</summary>
    public void SetDecalMaterial(int index)
    {
        Collect();
        if (selectedIndex < 0 || selectedIndex >= decal.Length || (index != -1 && !HasMaterial(index)))
            return;
        var slot = decal[selectedIndex];
        slot.lastSelected = index;
        if (index == -1)
            slot.ClearDecal();
        else
            slot.UpdateDecal(materials[index]);
    }

    /// <summary>Shows no decal on any slot, storing nothing.</summary>
    public void DisableAll()
    {
        Collect();
        foreach (var slot in decal)
            slot.ClearDecalWithoutSave();
    }

    public bool HasMaterial(int index) => index >= 0 && index < materials.Length && materials[index] is not null;

    private void Collect() => decal = SceneObject.GetComponentsInChildren<ZT_VehicleUpgrade_Decal>(includeInactive: true);
}
