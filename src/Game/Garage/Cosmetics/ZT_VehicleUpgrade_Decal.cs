using Overtake.Engine.Core;
using Overtake.Engine.Rendering;
using Overtake.Engine.Storage;

namespace Overtake.Game.Garage;

/// <summary>One decal slot; its stored key is the car's root name followed by the slot object's name.</summary>
public sealed class ZT_VehicleUpgrade_Decal : Behaviour
{
    private ZT_VehicleUpgrade_DecalManager? _decalManager;
    private MeshRenderer? _decalRenderer;

    /// <summary>Index into the manager's decal materials; −1 for none.</summary>
    public int lastSelected = -1;

    private ZT_VehicleUpgrade_DecalManager? DecalManager => _decalManager ??= GetComponentInParent<ZT_VehicleUpgrade_DecalManager>();
    private MeshRenderer? DecalRenderer => _decalRenderer ??= GetComponentInChildren<MeshRenderer>(includeInactive: true);
    private string Key => CarKey.For(this, SceneObject.Name);

    public void Initialize()
    {
        lastSelected = Prefs.GetInt(Key, -1);
        var manager = DecalManager;
        // A stored index past the list (decals removed since) shows nothing and is kept as it was.
        if (lastSelected == -1 || manager is null || !manager.HasMaterial(lastSelected))
            Show(manager?.nullMaterial);
        else
            UpdateDecal(manager.materials[lastSelected]);
    }

    public void UpdateDecal(Material mat)
    {
        Show(mat);
        Prefs.SetInt(Key, lastSelected);
    }

    public void ClearDecal()
    {
        lastSelected = -1;
        Prefs.SetInt(Key, -1);
        Show(DecalManager?.nullMaterial);
    }

    public void ClearDecalWithoutSave() => Show(DecalManager?.nullMaterial);

    private void Show(Material? mat)
    {
        if (DecalRenderer is { } renderer && mat is not null)
            renderer.sharedMaterial = mat;
    }
}
