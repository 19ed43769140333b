using Overtake.Engine.Audio;
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Input;
using Overtake.Engine.Timing;
using Overtake.Game.Ads;
using Overtake.Game.Progress;

namespace Overtake.Game.Race.Ui;

/// <summary>
/// The pause menu: shows the paused panel when the race controller reports a pause, stops and
/// restarts game time and sound, and offers resume, restart, options, camera and main menu.
/// Esc (or P, or the pad's Start) pauses and resumes; C changes the camera while driving.
/// </summary>
public sealed class ZT_UIOptionsHandler : Behaviour
{

    public SceneObject? pausedMenu;
    public SceneObject? pausedButtons;
    public SceneObject? optionsMenu;
    public SceneObject? restartButton;

    /// <summary>Shown only while a run can go on: hidden when the panel comes up over the results.</summary>
    public SceneObject[] runOnly = [];

    private int _optionsClosedFrame = -1;

    private static bool Multiplayer => StoredKeys.Multiplayer.Read() == 1;

    /// <summary>The run has ended: the pause the controller raises now is the one behind the results.</summary>
    private static bool RunOver => ZT_GamePlayHandler.Instance?.player is { crashed: true };

    protected override void OnEnable()
    {
        ZT_GamePlayHandler.OnPaused += OnPaused;
        ZT_GamePlayHandler.OnResumed += OnResumed;
        restartButton?.SetActive(!Multiplayer);
    }

    protected override void OnDisable()
    {
        ZT_GamePlayHandler.OnPaused -= OnPaused;
        ZT_GamePlayHandler.OnResumed -= OnResumed;
    }

    protected override void OnUpdate()
    {
        var race = ZT_GamePlayHandler.Instance;
        if (race is null || Overtake.Engine.UI.InputLayer.KeysTaken(this))
            return;
        if (Input.GetButtonDown("Pause") && _optionsClosedFrame != Clock.FrameCount && optionsMenu is not { ActiveSelf: true })
        {
            PauseGame();
        }
        else if (Input.GetButtonDown("Camera") && race.gameStarted && !race.paused)
        {
            ChangeCamera();
        }
    }

    /// <summary>
    /// The HUD's pause button and the pause key: toggles the pause, the countdown included (it runs
    /// in game time, so it holds). Once the run has ended there is nothing to pause or resume.
    /// </summary>
    public void PauseGame()
    {
        var race = ZT_GamePlayHandler.Instance;
        if (race is null || race.Finished || RunOver)
            return;
        race.Paused();
    }

    public void ResumeGame()
    {
        // Over the results there is no run to go back to; un-pausing would set a crashed world moving.
        if (RunOver)
            return;
        ZT_GamePlayHandler.Instance?.Paused();
    }

    public void RestartGame()
    {
        var race = ZT_GamePlayHandler.Instance;
        if (race is null)
        {
            Log.Warning("[ZT_UIOptionsHandler] No race controller to restart the race.");
            return;
        }
        race.RestartGame();
    }

    /// <summary>True while the options menu is open over the race.</summary>
    public bool OptionsOpen => optionsMenu is { ActiveSelf: true };

    public void MainMenu()
    {
        MainMenuReturnInterController.ScheduleOnNextMainMenu();
        var race = ZT_GamePlayHandler.Instance;
        if (race is null)
        {
            Log.Warning("[ZT_UIOptionsHandler] No race controller to go back to the main menu.");
            return;
        }
        race.MainMenu();
    }

    /// <summary>Screens put away while the options are open (the pause title, the results), so nothing shows through.</summary>
    public SceneObject?[] coveredByOptions = [];

    private bool[] _covered = [];

    public void OptionsMenu(bool state)
    {
        optionsMenu?.SetActive(state);
        pausedButtons?.SetActive(!state);
        Cover(state);
        if (!state)
            _optionsClosedFrame = Clock.FrameCount;
    }

    private void Cover(bool state)
    {
        if (_covered.Length != coveredByOptions.Length)
            _covered = new bool[coveredByOptions.Length];
        for (int i = 0; i < coveredByOptions.Length; i++)
        {
            if (coveredByOptions[i] is not { } screen)
                continue;
            if (state && screen.ActiveSelf)
            {
                _covered[i] = true;
                screen.SetActive(false);
            }
            else if (!state && _covered[i])
            {
                _covered[i] = false;
                screen.SetActive(true);
            }
        }
    }

    /// <summary>For buttons, which call methods without arguments.</summary>
    public void OpenOptionsMenu() => OptionsMenu(true);

    public void CloseOptionsMenu() => OptionsMenu(false);

    public void ChangeCamera() => SceneObject.FindObjectOfType<ZT_CarCamera>()?.ChangeCamera();

    private void OnPaused()
    {
        pausedMenu?.SetActive(true);
        pausedButtons?.SetActive(true);
        bool runOn = !RunOver;
        foreach (var o in runOnly)
            o?.SetActive(runOn);
        if (Multiplayer)
        {
            restartButton?.SetActive(false);
            return;
        }
        AudioListener.Pause = true;
        Clock.TimeScale = 0f;
    }

    private void OnResumed()
    {
        pausedMenu?.SetActive(false);
        pausedButtons?.SetActive(false);
        optionsMenu?.SetActive(false);
        if (Multiplayer)
            return;
        AudioListener.Pause = false;
        Clock.TimeScale = 1f;
    }
}
