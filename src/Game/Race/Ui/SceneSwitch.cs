/*
 * Puts a screen fade in front of a scene load: a key press or a button calls Switch, which passes
 * Load to the fade as its completion callback. _switching covers both steps, so requests made
 * meanwhile are ignored.
 */
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Input;
using Overtake.Engine.Scenes;
using Overtake.Platform.Fade;

namespace Overtake.Game.Race.Ui;

/// <summary>On its key (or <see cref="Switch"/> from a button) fades the screen down, then loads a scene.</summary>
public sealed class SceneSwitch : Behaviour
{
    public ScreenFade? fadePostProcess;
    public Key keyCode;
    public string sceneToLoad = "";

    private bool _switching;

    protected override void OnUpdate()
    {
        // Key.None leaves the switch to direct calls.
        if (keyCode != Key.None && Input.GetKeyDown(keyCode))
            Switch();
    }

    public void Switch()
    {
        if (_switching)
            return;
        if (fadePostProcess is null)
        {
            Log.Warning($"[SceneSwitch] {Name} has no screen fade; '{sceneToLoad}' is not loaded.");
            return;
        }
        _switching = true;
        fadePostProcess.FadeDown(instant: false, onDone: Load);
    }

    private void Load()
    {
        try
        {
            SceneManager.LoadScene(sceneToLoad);
        }
        catch (ArgumentException e)
        {
            // Cleared so that a later request can try again; after a successful load it stays set.
            _switching = false;
            Log.Error($"[SceneSwitch] Cannot load '{sceneToLoad}': {e.Message}");
        }
    }
}
