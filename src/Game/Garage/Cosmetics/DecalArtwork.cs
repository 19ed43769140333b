using Overtake.Engine.Core;
using Overtake.Engine.Rendering;

namespace Overtake.Game.Garage;

/// <summary>
/// Gives a decal slot the shape of the decal it shows: <see cref="shapes"/>[i] is the artwork of
/// the manager's decal material i; the empty material (or any other) shows no mesh at all.
/// </summary>
public sealed class DecalArtwork : Behaviour
{
    public Mesh[] shapes = [];

    private MeshRenderer? _renderer;
    private ZT_VehicleUpgrade_DecalManager? _manager;
    private Material? _shown;
    private bool _any;

    protected override void OnEnable()
    {
        _renderer ??= GetComponent<MeshRenderer>();
        _manager ??= GetComponentInParent<ZT_VehicleUpgrade_DecalManager>();
        _any = false;
        Follow();
    }

    protected override void OnLateUpdate() => Follow();

    private void Follow()
    {
        if (_renderer is null || _manager is null)
            return;
        var material = _renderer.sharedMaterial;
        if (_any && ReferenceEquals(material, _shown))
            return;
        _shown = material;
        _any = true;
        int i = material is null ? -1 : Array.IndexOf(_manager.materials, material);
        _renderer.mesh = i >= 0 && i < shapes.Length ? shapes[i] : null;
    }
}
