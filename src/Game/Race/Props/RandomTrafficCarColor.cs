using Overtake.Engine.Common;
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Rendering;

namespace Overtake.Game.Race;

/// <summary>Gives each traffic car its own copy of the paint, in a colour drawn from the template's list.</summary>
public sealed class RandomTrafficCarColor : Behaviour
{
    public Color[] carColors = [];
    public Material? paintMaterial;
    public Material? baseMaterial;
    public MeshRenderer? bodyRenderer;

    protected override void OnStart()
    {
        if (paintMaterial is null || baseMaterial is null)
        {
            Log.Error("Paint and/or Base material is not assigned.");
            return;
        }
        var paint = new Material(paintMaterial);
        if (carColors.Length == 0)
            Log.Warning("No car colors defined.");
        else
            paint.color = carColors[Rng.Range(0, carColors.Length)];
        if (bodyRenderer is not null)
            bodyRenderer.Materials = [paint];
    }
}
