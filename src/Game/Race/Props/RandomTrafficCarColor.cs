using System.Runtime.CompilerServices;
using Overtake.Engine.Common;
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Rendering;

namespace Overtake.Game.Race;

/// <summary>
/// Paints each traffic car in a colour drawn from the template's list. Cars of one paint and colour
/// share one copy of the paint, made the first time that colour is drawn, so starting pooled cars
/// makes no garbage once each colour has been seen; the template's own paint never changes.
/// </summary>
public sealed class RandomTrafficCarColor : Behaviour
{
    // Per template paint; a car's renderer gets the shared array as its shared materials, so code
    // that later asks a car for its own materials still gets copies and never repaints the others.
    private static readonly ConditionalWeakTable<Material, Dictionary<Color, Material[]>> Painted = new();

    public Color[] carColors = [];
    public Material? paintMaterial;
    public Material? baseMaterial;
    public MeshRenderer? bodyRenderer;

    // Every colour's paint is made while the pool is built, not when a car first drives.
    protected override void OnCreate()
    {
        if (paintMaterial is null)
            return;
        foreach (var color in carColors)
            PaintFor(paintMaterial, color);
    }

    protected override void OnStart()
    {
        if (paintMaterial is null || baseMaterial is null)
        {
            Log.Error("Paint and/or Base material is not assigned.");
            return;
        }
        Color color = paintMaterial.color;
        if (carColors.Length == 0)
            Log.Warning("No car colors defined.");
        else
            color = carColors[Rng.Range(0, carColors.Length)];
        if (bodyRenderer is not null)
            bodyRenderer.sharedMaterials = PaintFor(paintMaterial, color);
    }

    private static Material[] PaintFor(Material template, Color color)
    {
        var byColor = Painted.GetValue(template, static _ => []);
        lock (byColor)
        {
            if (!byColor.TryGetValue(color, out var materials))
                byColor[color] = materials = [new Material(template) { color = color }];
            return materials;
        }
    }
}
