using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Rendering;
using Overtake.Game.Progress;
using Overtake.Platform.Vehicles;

namespace Overtake.Game.Garage;

/// <summary>One spoiler variant; with a material slot (<see cref="index"/> ≥ 0) it can take the body colour.</summary>
public sealed class ZT_VehicleUpgrade_Spoiler : Behaviour
{
    public MeshRenderer? bodyRenderer;

    /// <summary>Material slot to paint; −1 for a spoiler that is not painted.</summary>
    public int index = -1;

    public Color color = new(0.5f, 0.5f, 0.5f, 1f);

    private static readonly Color Unpainted = new(0.5f, 0.5f, 0.5f, 1f);

    private string ColorKey => CarKey.For(this, StoredKeys.BodyColor).Name;

    protected override void OnEnable()
    {
        if (index != -1)
            color = ColorStorage.Get(ColorKey, Unpainted);
    }

    public void UpdatePaint(Color newColor)
    {
        if (index == -1)
            return;
        if (bodyRenderer is not null)
        {
            var materials = bodyRenderer.Materials;
            if (index >= 0 && index < materials.Length && materials[index] is { } material)
            {
                material.color = newColor;
                bodyRenderer.Materials = materials;
            }
        }
        ColorStorage.Set(ColorKey, newColor);
    }
}
