using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Rendering;
using Overtake.Game.Progress;

namespace Overtake.Game.Garage;

/// <summary>Swaps the body's finish (gloss, matt, metallic…) for one of its materials, by stored index.</summary>
public sealed class ZT_VehicleUpgrade_Material : Behaviour
{

    public Material[] materials = [];
    public MeshRenderer? bodyRenderer;

    protected override void OnEnable()
    {
        int stored = CarKey.For(this, StoredKeys.BodyMaterial).Read();
        if (stored != -1)
            Fit(stored);
    }

    public void UpdatePaint(int newMaterialIndex)
    {
        // The stock finish is not kept, so "none" (−1) could be stored but never shown.
        if (!IsValid(newMaterialIndex))
        {
            Log.Warning($"[ZT_VehicleUpgrade_Material] {CarKey.RootName(this)} has no finish {newMaterialIndex}; the fitted one stays");
            return;
        }
        Fit(newMaterialIndex);
        CarKey.For(this, StoredKeys.BodyMaterial).Write(newMaterialIndex);
    }

    private bool IsValid(int i) => i >= 0 && i < materials.Length && materials[i] is not null;

    /// <summary>
    /// The body's first material becomes this car's own copy of the chosen finish. The copy keeps the
    /// colour the body shows now: a finish changes the surface, the paint stays.
    /// </summary>
    private void Fit(int i)
    {
        if (bodyRenderer is null || !IsValid(i))
            return;
        var current = bodyRenderer.Materials;
        var finish = new Material(materials[i]) { Name = materials[i].Name + " (Instance)" };
        if (current.Length > 0 && current[0] is { } old)
            finish.color = old.color;
        var fitted = current.Length > 0 ? current : new Material[1];
        fitted[0] = finish;
        bodyRenderer.Materials = fitted;
    }
}
