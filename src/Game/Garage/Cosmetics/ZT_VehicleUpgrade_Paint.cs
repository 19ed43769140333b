using System.Globalization;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Rendering;
using Overtake.Engine.Storage;
using Overtake.Game.Progress;
using Overtake.Platform.Vehicles;

namespace Overtake.Game.Garage;

/// <summary>
/// Tints one material slot of the body with the car's stored colour when enabled; a car with no
/// stored colour gets one of the default colours at random, stored at once.
/// </summary>
public sealed class ZT_VehicleUpgrade_Paint : Behaviour
{

    /// <summary>Shown brightness of the stored colour on enable, and right after a purchase.</summary>
    public const float EnableShade = 0.7f;
    public const float PurchaseShade = 0.75f;

    public static readonly string BaseColorID = "_BaseColor";
    public static readonly string DiffuseColorID = "_DiffuseColor";

    public static readonly Color[] defaultColors =
    [
        new(0.85f, 0.05f, 0.05f, 1f),
        new(0.05f, 0.35f, 0.85f, 1f),
        new(0.10f, 0.75f, 0.15f, 1f),
        new(0.95f, 0.65f, 0.10f, 1f),
        new(0.95f, 0.95f, 0.10f, 1f),
        new(0.55f, 0.55f, 0.58f, 1f),
        new(0.95f, 0.95f, 0.95f, 1f),
    ];

    public MeshRenderer? bodyRenderer;
    public int index;
    public bool useManualColor;
    public Color color = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>"RGBA(r, g, b, a)" with three decimals each: the purchase record of one colour.</summary>
    public static string ColorText(Color c) =>
        string.Format(CultureInfo.InvariantCulture, "RGBA({0:F3}, {1:F3}, {2:F3}, {3:F3})", c.R, c.G, c.B, c.A);

    protected override void OnEnable()
    {
        string root = CarKey.RootName(this);
        if (useManualColor)
        {
            StoreAsSet(root, color);
        }
        else if (StoredKeys.BodyColorIsSet.Of(root).Read() == 1)
        {
            color = ColorStorage.Get(StoredKeys.BodyColor.Of(root).Name, color);
        }
        else
        {
            // Its own stream: whether a car already had a colour must not shift the shared
            // generator, or a seeded race would depend on what the store holds.
            color = defaultColors[CosmeticRandom.Below(defaultColors.Length)];
            StoreAsSet(root, color);
        }
        ApplyColor(color * EnableShade);
    }

    public void ApplyColor(Color c)
    {
        if (bodyRenderer is null)
            return;
        var materials = bodyRenderer.Materials;
        if (index < 0 || index >= materials.Length || materials[index] is not { } material)
            return;
        if (material.HasProperty(BaseColorID))
            material.SetColor(BaseColorID, c);
        if (material.HasProperty(DiffuseColorID))
            material.SetColor(DiffuseColorID, c);
        bodyRenderer.Materials = materials;
    }

    /// <summary>Shows the colour as a bought one would look, storing nothing.</summary>
    public void PreviewPaint(Color newColor) => ApplyColor(newColor * PurchaseShade);

    public void UpdatePaint(Color newColor)
    {
        ApplyColor(newColor * PurchaseShade);
        string root = CarKey.RootName(this);
        ColorStorage.Set(StoredKeys.BodyColor.Of(root).Name, newColor);
        StoredKeys.BodyColorIsSet.Of(root).Write(1);
        StoredKeys.BodyColorBought.Of(root).With(ColorText(newColor)).Set();
        Prefs.Save();
    }

    private static void StoreAsSet(string root, Color c)
    {
        ColorStorage.Set(StoredKeys.BodyColor.Of(root).Name, c);
        StoredKeys.BodyColorIsSet.Of(root).Write(1);
        Prefs.Save();
    }
}
