using Overtake.Engine.Core;
using Overtake.Engine.Scenes;
using Overtake.Engine.Timing;

namespace Overtake.Game.Startup;

/// <summary>
/// Stands in for the app-start interstitial flow (see <see cref="AppStartHandOver"/>): armed with a
/// minimum delay and a hard limit whose moments only move later, it ends once the delay is over by
/// asking the first scene's <see cref="ConsentManager"/> for the next scene, and removes the
/// persistent loader when that scene has loaded.
/// </summary>
internal sealed class DirectHandOver : Behaviour
{
    private static readonly SingletonSlot<DirectHandOver> Slot = new();

    private bool _started;
    private bool _finished;
    private float _allowedAtTime;
    private float _hardDeadline;

    public static DirectHandOver? Instance => Slot.Value;

    protected override void OnCreate()
    {
        if (!Slot.Claim(this))
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        SceneObject.KeepAcrossScenes();
    }

    public void ArmAndRun(float minDelay, float maxTotalWait)
    {
        if (_finished)
            return;
        float now = Clock.RealtimeSinceStartup;
        _allowedAtTime = MathF.Max(_allowedAtTime, now + MathF.Max(0f, minDelay));
        _hardDeadline = MathF.Max(_hardDeadline, now + MathF.Max(0f, maxTotalWait));
        if (_started)
            return;
        _started = true;
        StartRoutine(Run());
    }

    private System.Collections.IEnumerator Run()
    {
        while (Clock.RealtimeSinceStartup < MathF.Min(_allowedAtTime, _hardDeadline))
            yield return null;
        Finish();
    }

    private void Finish()
    {
        if (_finished)
            return;
        _finished = true;
        SceneManager.SceneLoaded += CleanUpLoader;
        if (SceneObject.FindObjectOfType<ConsentManager>() is { } consent)
            consent.LoadNextScene();
        else
            SceneManager.LoadSceneAsync(1);
    }

    private void CleanUpLoader(Scene scene)
    {
        _ = scene;
        if (SceneObject.Find(ConsentManager.PersistentLoaderName) is { } loader)
            SceneObject.Destroy(loader);
        SceneManager.SceneLoaded -= CleanUpLoader;
    }

    protected override void OnDestroy()
    {
        SceneManager.SceneLoaded -= CleanUpLoader;
        Slot.Release(this);
    }
}
