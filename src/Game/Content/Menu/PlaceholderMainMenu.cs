/*
 * Runs the main menu's state. The chosen mode lives only in Prefs: StepMode writes it, Mode reads
 * it back and ShowMode puts its name on the label. OnStart fills both labels once; after that the
 * coin label follows OnCurrencyChanged. The scene builder sets the UI fields, and their uses here
 * tolerate null.
 */
using Overtake.Engine.Audio;
using Overtake.Engine.Core;
using Overtake.Engine.Input;
using Overtake.Engine.Storage;
using Overtake.Engine.Timing;
using Overtake.Engine.UI;
using Overtake.Game.Progress;
using Overtake.Game.Race;
using Overtake.Game.Race.Ui;

namespace Overtake.Game.Content.Menu;

/// <summary>
/// The main menu until the garage replaces it: resets time and sound after a race, plays the menu
/// music, shows the coin balance, and lets the player pick a mode, open the options and start.
/// </summary>
public sealed class PlaceholderMainMenu : Behaviour
{
    public const string SoundtrackName = "Main Menu Soundtrack";

    /// <summary>
    /// The position in this list is the number saved under SelectedModeKey, so reordering the names
    /// changes what a stored choice means.
    /// </summary>
    private static readonly string[] ModeNames = ["ONE WAY", "TWO WAY", "TIME ATTACK", "BOMB"];

    public Text? coins;
    public Text? modeName;
    public SceneObject? mainPanel;
    public SceneObject? optionsMenu;
    public AudioSource? soundtrack;

    protected override void OnCreate()
    {
        // A race leaves the world paused and the sound frozen behind its results.
        Clock.TimeScale = 1f;
        AudioListener.Pause = false;
        AudioListener.Volume = GameSettings.MasterVolume;
        var clips = ZT_ZantorProperties.Instance.mainMenuMusicClips;
        if (clips.Length > 0)
        {
            soundtrack = ZT_CreateAudioSource.NewAudioSource(SceneObject, SoundtrackName, 0f, 0f, GameSettings.MusicVolume, clips[0],
                loop: true, playNow: true, destroyAfterFinished: false);
            // Keeps the music audible even while AudioListener.Pause is set.
            soundtrack.ignoreListenerPause = true;
        }
    }

    /// <summary>
    /// Paired with OnDisable, so a disabled or departed menu gets no more balance changes.
    /// </summary>
    protected override void OnEnable() => ZT_API.OnCurrencyChanged += ShowCoins;

    protected override void OnDisable() => ZT_API.OnCurrencyChanged -= ShowCoins;

    protected override void OnStart()
    {
        ShowCoins(ZT_API.GetCurrency());
        ShowMode();
    }

    protected override void OnUpdate()
    {
        // Arrow keys must not change the mode behind the open options; a missing panel counts as
        // hidden.
        if (mainPanel is not { ActiveSelf: true })
            return;
        if (Input.GetKeyDown(Key.Right))
            NextMode();
        else if (Input.GetKeyDown(Key.Left))
            PreviousMode();
    }

    public void NextMode() => StepMode(1);

    public void PreviousMode() => StepMode(-1);

    public void OpenOptions()
    {
        optionsMenu?.SetActive(true);
        mainPanel?.SetActive(false);
    }

    public void CloseOptions()
    {
        optionsMenu?.SetActive(false);
        mainPanel?.SetActive(true);
    }

    /// <summary>
    /// A stored number outside the list is pulled to its nearest end: 7 reads as 3, -2 as 0.
    /// </summary>
    private static int Mode => Math.Clamp(Prefs.GetInt(ZT_GamePlayHandler.SelectedModeKey), 0, ModeNames.Length - 1);

    private void StepMode(int direction)
    {
        // Adding the length first keeps the remainder from going negative: left from 0 gives (0 -
        // 1 + 4) % 4 = 3, and right from 3 gives 0.
        int mode = (Mode + direction + ModeNames.Length) % ModeNames.Length;
        Prefs.SetInt(ZT_GamePlayHandler.SelectedModeKey, mode);
        Prefs.Save();
        ShowMode();
    }

    private void ShowMode() => modeName?.SetText(ModeNames[Mode]);

    private void ShowCoins(int balance) => coins?.SetText(balance);
}
