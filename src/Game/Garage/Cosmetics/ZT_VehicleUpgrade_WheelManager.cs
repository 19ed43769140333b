using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Rendering;
using Overtake.Game.Progress;
using Overtake.Platform.Vehicles;

namespace Overtake.Game.Garage;

/// <summary>
/// Fits one of the car's rim styles to all its wheels, or the wheels it came with (−1), by swapping
/// each wheel's visible mesh. The fitted style is stored per car and put back when the car is enabled.
/// </summary>
public sealed class ZT_VehicleUpgrade_WheelManager : Behaviour
{

    public WheelStyle[] wheels = [];
    public int selectedIndex = -1;

    private MeshRenderer[] _renderers = [];
    private Mesh?[] _stockMeshes = [];
    private Material[][] _stockMaterials = [];

    public void Initialize()
    {
        if (_renderers.Length == 0)
            CaptureStock();
        Fit(CarKey.For(this, StoredKeys.SelectedWheel).Read());
    }

    public void Upgrade(int index)
    {
        if (index != -1 && !HasStyle(index))
        {
            Log.Warning($"[ZT_VehicleUpgrade_WheelManager] {CarKey.RootName(this)} has no wheel {index}; the fitted one stays");
            return;
        }
        if (_renderers.Length == 0)
            CaptureStock();
        Fit(index);
        CarKey.For(this, StoredKeys.SelectedWheel).Write(index);
    }

    /// <summary>Fits a style without storing it (a try-on); <see cref="Initialize"/> puts back the stored one.</summary>
    public void Preview(int index)
    {
        if (_renderers.Length == 0)
            CaptureStock();
        Fit(index);
    }

    public bool HasStyle(int index) => index >= 0 && index < wheels.Length && wheels[index]?.mesh is not null;

    private void Fit(int index)
    {
        selectedIndex = HasStyle(index) ? index : -1;
        for (int i = 0; i < _renderers.Length; i++)
        {
            var renderer = _renderers[i];
            if (selectedIndex == -1)
            {
                renderer.mesh = _stockMeshes[i];
                renderer.sharedMaterials = _stockMaterials[i];
            }
            else
            {
                var style = wheels[selectedIndex];
                renderer.mesh = style.mesh;
                renderer.sharedMaterials = style.materials;
            }
        }
    }

    /// <summary>The drawn wheel of every car wheel, and what it wore before any style was fitted.</summary>
    private void CaptureStock()
    {
        var carWheels = Transform.Root.SceneObject.GetComponentsInChildren<CarWheel>(includeInactive: true);
        var renderers = new List<MeshRenderer>(carWheels.Length);
        foreach (var wheel in carWheels)
        {
            if (wheel.visual?.SceneObject.GetComponentInChildren<MeshRenderer>(includeInactive: true) is { } renderer)
                renderers.Add(renderer);
        }
        _renderers = [.. renderers];
        _stockMeshes = new Mesh?[_renderers.Length];
        _stockMaterials = new Material[_renderers.Length][];
        for (int i = 0; i < _renderers.Length; i++)
        {
            _stockMeshes[i] = _renderers[i].mesh;
            _stockMaterials[i] = _renderers[i].sharedMaterials;
        }
    }
}
