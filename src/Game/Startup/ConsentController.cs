/*
 * Reads the stored ConsentDisplayed flag on start: nonzero hides the window and goes straight on
 * to the scene load, zero shows the window and waits for a button. Accept and decline both run
 * Answer, which stores the choice, passes it to the ad mediation and then starts the same load.
 * The completion callback only logs.
 */
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Scenes;
using Overtake.Engine.Storage;
using Overtake.Game.Progress;
using Overtake.Platform.Ads;

namespace Overtake.Game.Startup;

/// <summary>A simpler consent scene: asks once, stores the answer, then loads <see cref="sceneNameToLoad"/>.</summary>
public sealed class ConsentController : Behaviour
{
    private const string Alphabet = "abcdefghijklmnopqrstuvwxyz0123456789";

    public SceneObject? ConsentWindow;
    public string sceneNameToLoad = "";

    protected override void OnStart()
    {
        if (StoredKeys.ConsentDisplayed.Read() != 0)
        {
            ConsentWindow?.SetActive(false);
            LoadSceneAsync();
        }
        else
        {
            ConsentWindow?.SetActive(true);
        }
    }

    public void SetConsentAccept() => Answer(true);

    public void SetConsentDecline() => Answer(false);

    /// <summary>Five lower-case letters, a dash, ten digits; only ever logged.</summary>
    public static string GenerateUserId()
    {
        var random = new Random();
        var id = new char[16];
        for (int i = 0; i < 5; i++)
            id[i] = Alphabet[random.Next(0, 26)];
        id[5] = '-';
        for (int i = 6; i < 16; i++)
            id[i] = Alphabet[random.Next(26, 36)];
        return new string(id);
    }

    public void SetUserId(string userId) => _ = userId;

    public void LoadSceneAsync()
    {
        // An unregistered name ends here with a warning, and the current scene stays loaded.
        if (!Overtake.Engine.Hosting.EngineHost.Current.Scenes.IsRegistered(sceneNameToLoad))
        {
            Log.Warning($"[ConsentController] No scene named '{sceneNameToLoad}' to load");
            return;
        }
        SceneManager.LoadSceneAsync(sceneNameToLoad).Completed += OnSceneLoadComplete;
    }

    private static void OnSceneLoadComplete(SceneLoadOperation operation)
    {
        _ = operation;
        Log.Info("Scene load complete!");
    }

    private void Answer(bool consent)
    {
        // The answer is saved before the flag, so a stop between the two saves leaves the question
        // to be asked again.
        StoredKeys.AdConsent.Write(consent ? 1 : 0);
        Prefs.Save();
        StoredKeys.ConsentDisplayed.Write(1);
        Prefs.Save();
        StoredKeys.VarnelConsent.Write(consent ? 1 : 0);
        Prefs.Save();
        Mediation.SetConsent(consent);
        // The inverse of consent: accepting sends "false", declining sends "true".
        Mediation.SetMetaData("do_not_sell", consent ? "false" : "true");
        Log.Info($"[ConsentController] User id {GenerateUserId()}");
        ConsentWindow?.SetActive(false);
        LoadSceneAsync();
    }
}
