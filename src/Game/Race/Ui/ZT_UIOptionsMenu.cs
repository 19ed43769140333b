using Overtake.Engine.Core;
using Overtake.Engine.Input;
using Overtake.Engine.Storage;
using Overtake.Engine.Timing;
using Overtake.Engine.UI;
using Overtake.Platform.Vehicles;

namespace Overtake.Game.Race.Ui;

/// <summary>
/// The options panel: volumes, steering, draw distance and the renderer switches. A change takes
/// effect at once and the store is flushed when the panel closes. Up and down move between the
/// rows, left and right change the focused one, Esc presses the back button.
/// </summary>
public sealed class ZT_UIOptionsMenu : Behaviour
{
    private static readonly ControllerType[] Controllers = [ControllerType.Keyboard, ControllerType.Mouse, ControllerType.Gamepad];

    public Slider? masterVolumeSlider;
    public Text? masterVolumeValue;
    public Slider? musicVolumeSlider;
    public Text? musicVolumeValue;
    public Text? controllerTypeValue;
    public Button? previousControllerButton;
    public Button? nextControllerButton;

    /// <summary>Steps of <see cref="GameSettings.DrawDistanceStep"/> metres.</summary>
    public Slider? drawDistanceSlider;
    public Text? drawDistanceValue;
    public Toggle? antiAliasingToggle;
    public Toggle? shadowsToggle;
    public Button? backButton;

    /// <summary>The rows in keyboard order: master, music, controller, draw distance, anti-aliasing, shadows, back.</summary>
    public RectTransform[] rows = [];

    /// <summary>Sits behind the focused row.</summary>
    public RectTransform? focusMarker;

    private Selectable?[] _rowControls = [];
    private int _focus;
    private UiSystem? _ui;

    /// <summary>The frame the panel last closed on, so a key that closed it is not read again that frame.</summary>
    public int ClosedFrame { get; private set; } = -1;

    public ControllerType SelectedController { get; private set; }

    protected override void OnCreate()
    {
        masterVolumeSlider?.onValueChanged.AddListener(OnMasterVolume);
        musicVolumeSlider?.onValueChanged.AddListener(OnMusicVolume);
        drawDistanceSlider?.onValueChanged.AddListener(OnDrawDistance);
        antiAliasingToggle?.onValueChanged.AddListener(GameSettings.SetAntiAliasing);
        shadowsToggle?.onValueChanged.AddListener(GameSettings.SetShadows);
        previousControllerButton?.onClick.AddListener(PreviousController);
        nextControllerButton?.onClick.AddListener(NextController);
        _rowControls = [masterVolumeSlider, musicVolumeSlider, null, drawDistanceSlider, antiAliasingToggle, shadowsToggle, backButton];
    }

    protected override void OnEnable()
    {
        _ui = Host.TryGetSystem<UiSystem>();
        Load();
        Focus(0);
    }

    protected override void OnDisable()
    {
        Prefs.Save();
        ClosedFrame = Clock.FrameCount;
        if (_ui is not null && Array.IndexOf(_rowControls, _ui.Selected) >= 0)
            _ui.Selected = null;
    }

    /// <summary>Shows what is stored; what is missing shows the value in effect.</summary>
    public void Load()
    {
        float master = GameSettings.MasterVolume;
        float music = GameSettings.MusicVolume;
        int metres = GameSettings.DrawDistance;
        masterVolumeSlider?.SetValueWithoutNotify(master);
        musicVolumeSlider?.SetValueWithoutNotify(music);
        drawDistanceSlider?.SetValueWithoutNotify(metres / (float)GameSettings.DrawDistanceStep);
        antiAliasingToggle?.SetIsOnWithoutNotify(GameSettings.AntiAliasing);
        shadowsToggle?.SetIsOnWithoutNotify(GameSettings.Shadows);
        SelectedController = GameSettings.ControllerType;
        ShowPercent(masterVolumeValue, master);
        ShowPercent(musicVolumeValue, music);
        drawDistanceValue?.SetText("{0} m", metres);
        ShowController();
    }

    public void NextController() => StepController(1);

    public void PreviousController() => StepController(-1);

    protected override void OnUpdate()
    {
        if (InputLayer.KeysTaken(this)) return;
        if (_ui?.Selected is { } selected && selected != _rowControls[_focus])
        {
            int clicked = Array.IndexOf(_rowControls, selected);
            if (clicked >= 0)
                Focus(clicked);
        }
        if (Input.GetButtonDown("Cancel"))
        {
            backButton?.Click();
            return;
        }
        if (Input.GetKeyDown(Key.Down))
            Focus(_focus + 1);
        else if (Input.GetKeyDown(Key.Up))
            Focus(_focus - 1);
        else if (_rowControls[_focus] is null)
        {
            // The steering row has no single control for the UI to step: it reads the keys itself.
            if (Input.GetKeyDown(Key.Right) || Input.GetButtonDown("Submit"))
                NextController();
            else if (Input.GetKeyDown(Key.Left))
                PreviousController();
        }
    }

    private void Focus(int row)
    {
        int count = _rowControls.Length;
        if (count == 0)
            return;
        _focus = (row % count + count) % count;
        if (_ui is not null)
            _ui.Selected = _rowControls[_focus];
        if (focusMarker is not null && _focus < rows.Length && rows[_focus] is { } r)
        {
            focusMarker.anchoredPosition = r.anchoredPosition;
            focusMarker.sizeDelta = r.sizeDelta;
        }
    }

    private void StepController(int direction)
    {
        int i = Array.IndexOf(Controllers, SelectedController);
        SelectedController = Controllers[((i + direction) % Controllers.Length + Controllers.Length) % Controllers.Length];
        GameSettings.SetControllerType(SelectedController);
        ShowController();
    }

    private void ShowController() => controllerTypeValue?.SetText(SelectedController switch
    {
        ControllerType.Mouse => "MOUSE STEERING",
        ControllerType.Gamepad => "GAMEPAD",
        _ => "KEYBOARD",
    });

    private void OnMasterVolume(float value)
    {
        GameSettings.SetMasterVolume(value);
        ShowPercent(masterVolumeValue, value);
    }

    private void OnMusicVolume(float value)
    {
        GameSettings.SetMusicVolume(value);
        ShowPercent(musicVolumeValue, value);
    }

    private void OnDrawDistance(float steps)
    {
        int metres = (int)MathF.Round(steps) * GameSettings.DrawDistanceStep;
        GameSettings.SetDrawDistance(metres);
        drawDistanceValue?.SetText("{0} m", GameSettings.DrawDistance);
    }

    private static void ShowPercent(Text? label, float value) => label?.SetText("{0}%", (int)MathF.Round(value * 100f));
}
