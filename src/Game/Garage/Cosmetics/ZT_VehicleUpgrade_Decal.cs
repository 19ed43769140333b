using Overtake.Engine.Core;
using Overtake.Engine.Rendering;
using Overtake.Engine.Storage;
using Overtake.Game.Progress;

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
    private IntKey Key => CarKey.For(this, StoredKeys.DecalSlot.With(SceneObject.Name));

    public void Initialize()
    {
        lastSelected = Key.Read();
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
        Key.Write(lastSelected);
    }

    public void ClearDecal()
    {
        lastSelected = -1;
        Key.Write(-1);
        Show(DecalManager?.nullMaterial);
    }

    public void ClearDecalWithoutSave() => Show(DecalManager?.nullMaterial);

    private void Show(Material? mat)
    {
        if (DecalRenderer is { } renderer && mat is not null)
            renderer.sharedMaterial = mat;
    }
}
