using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.UI;
using Overtake.Game.Garage;

namespace Overtake.Game.Content.Garage;

/// <summary>
/// The customisation screen over the car: the eight classes down the left, the open class's
/// choices on the right, DONE below. The camera turns to the part each class changes.
/// </summary>
internal static class CustomizationContent
{
    private static readonly string[] ClassNames = ["PAINT", "WHEELS", "FINISH", "PERFORMANCE", "DECALS", "NEON", "SPOILER", "SIREN"];

    /// <summary>Per class in order: orbit round, orbit above, distance.</summary>
    private static readonly Vector3[] Views =
    [
        new(35f, 12f, 11f), new(85f, 5f, 9f), new(30f, 16f, 11f), new(20f, 8f, 11.5f),
        new(60f, 30f, 11f), new(45f, 3f, 10.5f), new(150f, 14f, 11f), new(35f, 32f, 11f),
    ];

    /// <summary>The middle of the screen left between the class column and the class panel, as a share of half the reference width.</summary>
    private const float FreeMiddle = ((48f + 330f) + (1920f - 48f - (ItemGrid.Width + 56f)) - 1920f) / 1920f;

    public static ZT_ModHandler Build(Transform carSelection, SceneObject controls, ZT_MainMenuHandler garage, ZT_ShowroomCamera camera)
    {
        var mods = carSelection.SceneObject.AddComponent<ZT_ModHandler>();
        mods.mainMenuHandler = garage;
        mods.showroomCamera = camera;
        mods.carSelectionControls = controls;
        mods.classViews = Views;
        // Into the room between the class column (left) and the class panel (right).
        mods.classFrameShift = FreeMiddle;

        var screen = Ui.Node(carSelection, "Customization", UiPlace.Fill);
        mods.modCarPanel = screen.SceneObject;

        var column = Ui.Panel(screen.Transform, "Classes", UiPlace.At(UiAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(48f, 0f), new Vector2(330f, 760f)));
        column.raycastTarget = false;
        Ui.Label(column.Transform, "Classes Title", "CUSTOMISE", UiPlace.Row(0f, 22f, 52f, 24f), UiPalette.FontBody, TextAlignment.MiddleLeft, bold: true);
        var classButtons = new Button[ClassNames.Length];
        mods.classButtons = new Image?[ClassNames.Length];
        for (int i = 0; i < ClassNames.Length; i++)
        {
            var chosen = (ZT_ModHandler.ModClass)i;
            var button = GarageKit.Button(column.Transform, ClassNames[i], ClassNames[i], UiPlace.Row(0f, 90f + i * 82f, 70f, 20f), UiButtonStyle.Secondary, () => mods.ChooseClass(chosen));
            button.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!.fontSize = UiPalette.FontLabel;
            classButtons[i] = button;
            mods.classButtons[i] = button.GetComponent<Image>();
        }

        var classPanel = Ui.Panel(screen.Transform, "Class Panel", UiPlace.At(UiAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-48f, 0f), new Vector2(ItemGrid.Width + 56f, 760f)));
        classPanel.raycastTarget = false;
        var p = classPanel.Transform;
        mods.colorClass = CosmeticClasses.Paint(p);
        mods.wheelClass = CosmeticClasses.Wheels(p);
        mods.modificationClass = CosmeticClasses.Finish(p);
        mods.upgradesClass = PerformanceClass.Build(p, garage);
        mods.decalsClass = CosmeticClasses.Decals(p, mods, out mods.decalSlotButtons);
        mods.neonsClass = CosmeticClasses.Neons(p, mods);
        mods.spoilerClass = CosmeticClasses.Spoilers(p);
        mods.sirenClass = CosmeticClasses.Sirens(p);

        var done = GarageKit.Button(screen.Transform, "Done Button", "DONE", UiPlace.At(UiAnchor.BottomCenter, new Vector2(0f, -70f), new Vector2(320f, 96f)),
            UiButtonStyle.Primary, mods.CloseCustomization);
        GarageKit.Hint(screen.Transform, "UP / DOWN  class     CLICK  fit or try on, again to buy     ESC  done");

        var keys = screen.SceneObject.AddComponent<MenuKeys>();
        keys.back = done;
        keys.submit = [done];
        keys.choices = classButtons;
        keys.horizontal = false;
        keys.clickOnFocus = true;
        screen.SceneObject.SetActive(false);
        return mods;
    }
}
