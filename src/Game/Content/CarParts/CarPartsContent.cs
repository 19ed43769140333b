using Overtake.Engine.Core;
using Overtake.Game.Garage;

namespace Overtake.Game.Content.CarParts;

/// <summary>
/// Fits a player car template with everything the garage sells: the five performance upgrades, the
/// paint and body finishes, three decal slots, three spoilers, six neons, two sirens and the rim
/// styles, with the applier that puts the stored choices back whenever the car is enabled.
/// </summary>
public static class CarPartsContent
{
    public const string PartsObjectName = "Car Parts";

    /// <summary>Fits the car once; a car that already has its parts is returned as it is.</summary>
    public static ZT_ModApplier Fit(SceneObject carTemplate, CarPartsSpec design)
    {
        ArgumentNullException.ThrowIfNull(carTemplate);
        ArgumentNullException.ThrowIfNull(design);
        if (carTemplate.GetComponentInChildren<ZT_ModApplier>(includeInactive: true) is { } fitted)
            return fitted;
        var body = design.Body.Transform;
        if (!body.IsChildOf(carTemplate.Transform))
            throw new ArgumentException($"The body renderer is not part of '{carTemplate.Name}'.", nameof(design));

        var paint = PaintParts.Build(design, body);
        var decals = DecalParts.Build(design, body);
        var spoilers = SpoilerParts.Build(design, body);
        var neons = NeonParts.Build(design, body);
        var sirens = SirenParts.Build(design, body);

        // A child of the root, added last: the car's controller and its run handler are created
        // before the applier is enabled, so the upgrades see the car's ceilings and stock values.
        var parts = new SceneObject(PartsObjectName, carTemplate.Transform);
        var upgrades = UpgradeParts.Build(parts.Transform);
        var wheels = WheelParts.Build(design, parts.Transform);
        var applier = parts.AddComponent<ZT_ModApplier>();

        int layer = carTemplate.Layer;
        foreach (var o in new[] { paint.SceneObject, decals.SceneObject, spoilers.SceneObject, neons.SceneObject, sirens.SceneObject, parts })
            SetLayer(o.Transform, layer);
        _ = upgrades;
        _ = wheels;
        return applier;
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.SceneObject.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++)
            SetLayer(t.GetChild(i), layer);
    }
}
