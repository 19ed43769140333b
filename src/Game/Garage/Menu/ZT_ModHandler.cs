using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.UI;

namespace Overtake.Game.Garage;

/// <summary>
/// The garage menu: the customisation screen over the car on display, its eight classes (paint,
/// wheels, body finish, performance, decals, neon, spoiler, siren) of which one is open at a time,
/// and the decal slot being edited. The camera turns to show the part a class changes.
/// </summary>
public sealed class ZT_ModHandler : Behaviour
{
    public enum ModClass
    {
        None = -1,
        Color = 0,
        Wheel = 1,
        Modification = 2,
        Upgrades = 3,
        Decals = 4,
        Neons = 5,
        Spoiler = 6,
        Siren = 7,
    }

    public SceneObject? colorClass;
    public SceneObject? wheelClass;
    public SceneObject? modificationClass;
    public SceneObject? upgradesClass;
    public SceneObject? decalsClass;
    public SceneObject? neonsClass;
    public SceneObject? spoilerClass;
    public SceneObject? sirenClass;

    /// <summary>The class buttons' backgrounds, in class order.</summary>
    public Image?[] classButtons = [];
    public Color classButtonColor = UiPalette.Panel;
    public Color chosenClassButtonColor = UiPalette.Accent;

    /// <summary>The decal slot buttons' backgrounds, in slot order.</summary>
    public Image?[] decalSlotButtons = [];

    public ModClass currentClass = ModClass.None;

    /// <summary>The customisation screen; while it is up the car selection controls step aside.</summary>
    public SceneObject? modCarPanel;
    public SceneObject? carSelectionControls;

    public ZT_MainMenuHandler? mainMenuHandler;
    public ZT_ShowroomCamera? showroomCamera;

    /// <summary>Per class the camera's orbit round, above and distance; a zero distance leaves the camera alone.</summary>
    public Vector3[] classViews = [];

    /// <summary>Where the car sits across the screen while a class is open (see <see cref="ZT_ShowroomCamera.frameShift"/>); 0 keeps it centred.</summary>
    public float classFrameShift;

    private bool _cameraWasOrbiting;
    private bool _cameraHeld;

    /// <summary>Opens the customisation screen on its first class.</summary>
    public void OpenCustomization()
    {
        modCarPanel?.SetActive(true);
        SyncControls();
        ChooseClass(ModClass.Color);
    }

    public void CloseCustomization()
    {
        ChooseClass(ModClass.None);
        modCarPanel?.SetActive(false);
        SyncControls();
    }

    public void ChooseClass(ModClass chosen)
    {
        CosmeticTryOn.Revert();
        currentClass = chosen;
        Show(colorClass, chosen == ModClass.Color);
        Show(wheelClass, chosen == ModClass.Wheel);
        Show(modificationClass, chosen == ModClass.Modification);
        Show(upgradesClass, chosen == ModClass.Upgrades);
        Show(decalsClass, chosen == ModClass.Decals);
        Show(neonsClass, chosen == ModClass.Neons);
        Show(spoilerClass, chosen == ModClass.Spoiler);
        Show(sirenClass, chosen == ModClass.Siren);
        for (int i = 0; i < classButtons.Length; i++)
        {
            if (classButtons[i] is { } button)
                button.color = i == (int)chosen ? chosenClassButtonColor : classButtonColor;
        }
        if (chosen == ModClass.Decals)
            SetDecalIndex(CurrentDecalSlot());
        FrameClass(chosen);
    }

    /// <summary>Chooses the decal slot the decal buttons put their decal on.</summary>
    public void SetDecalIndex(int index)
    {
        if (Handler?.currentApplier?.decalManager is { } decals)
            decals.selectedIndex = index;
        for (int i = 0; i < decalSlotButtons.Length; i++)
        {
            if (decalSlotButtons[i] is { } button)
                button.color = i == index ? chosenClassButtonColor : classButtonColor;
        }
    }

    /// <summary>Takes the decal off the slot being edited.</summary>
    public void ClearDecal() => Handler?.currentApplier?.decalManager?.SetDecalMaterial(-1);

    /// <summary>Switches the underglow off; bought colours stay bought.</summary>
    public void RemoveNeon() => Handler?.currentApplier?.neonManager?.Upgrade(-1);

    // The car selection controls follow the screen even when something else closes it (a car that is not owned).
    protected override void OnUpdate() => SyncControls();

    private ZT_MainMenuHandler? Handler => mainMenuHandler ?? ZT_MainMenuHandler.Instance;

    private int CurrentDecalSlot() => Handler?.currentApplier?.decalManager?.selectedIndex ?? 0;

    private void SyncControls()
    {
        if (carSelectionControls is null || modCarPanel is null)
            return;
        bool customizing = modCarPanel.ActiveSelf;
        if (carSelectionControls.ActiveSelf == customizing)
            carSelectionControls.SetActive(!customizing);
    }

    private void FrameClass(ModClass chosen)
    {
        if (showroomCamera is null)
            return;
        int i = (int)chosen;
        if (i >= 0 && i < classViews.Length && classViews[i].Z > 0f)
        {
            if (!_cameraHeld)
            {
                _cameraWasOrbiting = showroomCamera.orbitingNow;
                _cameraHeld = true;
            }
            showroomCamera.orbitingNow = false;
            var view = classViews[i];
            showroomCamera.SwingTo(view.X, view.Y, view.Z);
            showroomCamera.frameShift = classFrameShift;
        }
        else if (_cameraHeld)
        {
            showroomCamera.orbitingNow = _cameraWasOrbiting;
            showroomCamera.frameShift = 0f;
            _cameraHeld = false;
        }
    }

    private static void Show(SceneObject? panel, bool visible) => panel?.SetActive(visible);
}
