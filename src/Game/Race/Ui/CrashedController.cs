/*
 * Plays the end-of-run screen once, from the first OnEnable to the object's own destruction.
 * OnEnable fills in missing references, freezes the game and starts Sequence, which drives the
 * banners, the ad, the fade and the hand-over to the gameplay handler. The ad reports back through
 * two static Mediation events whose handlers set _adDone and _adFailed, and Sequence polls those
 * flags each frame. Unsubscribe runs after that wait and again from OnDestroy, so the static
 * events do not keep a destroyed screen's handlers.
 */
using System.Collections;
using System.Numerics;
using Overtake.Engine.Audio;
using Overtake.Engine.Common;
using Overtake.Engine.Core;
using Overtake.Engine.Routines;
using Overtake.Engine.Timing;
using Overtake.Engine.UI;
using Overtake.Platform.Ads;

namespace Overtake.Game.Race.Ui;

/// <summary>
/// The crash screen's sequence, all in real time because the world is frozen: "CRASHED", a
/// randomised dwell, "GAME OVER", the "Crashed" interstitial (20 seconds at most), a fade, then
/// the race controller finishes the race and the screen removes itself.
/// </summary>
public sealed class CrashedController : Behaviour
{
    public const float AdTimeLimit = 20f;

    public CanvasGroup? crashCanvas;
    public Text? crashLabel;
    public string crashedText = "CRASHED";
    public string gameOverText = "GAME OVER";
    public string timeUpText = "TIME UP";
    public string bombText = "BOOM!";
    public ZT_GamePlayHandler? gameplayHandler;
    public ICrashInterstitial? interstitial;
    public float settleDelay = 0.35f;
    public Vector2 dwellOnCrashRange = new(1.1f, 1.6f);
    public float gameOverLeadTime = 0.5f;
    public float preAdStabilize = 0.25f;
    public float fadeOutCrash = 0.2f;
    public float postAdBuffer = 0.25f;
    public string interPlacement = "Crashed";
    public bool started;

    private bool _adDone;
    private bool _adFailed;
    private float _adRequestedAt;
    private bool _subscribed;
    private Action? _onClosed;
    private Action<string>? _onShowFailed;

    protected override void OnEnable()
    {
        // Never reset here, so disabling and enabling the object again does not start a second
        // sequence.
        if (started)
            return;
        started = true;

        // References assigned beforehand are kept; the search fills in the missing ones and also
        // looks at inactive objects.
        crashCanvas ??= GetComponentInChildren<CanvasGroup>(includeInactive: true);
        crashLabel ??= GetComponentInChildren<Text>(includeInactive: true);
        gameplayHandler ??= SceneObject.FindObjectOfType<ZT_GamePlayHandler>(includeInactive: true);
        interstitial ??= SceneObject.FindObjectOfType<ICrashInterstitial>(includeInactive: true);

        Freeze();
        if (crashCanvas is not null)
        {
            crashCanvas.SceneObject.SetActive(true);
            crashCanvas.alpha = 1f;
            crashCanvas.interactable = false;
            crashCanvas.blocksRaycasts = false;
        }
        // Without a handler or player the banner falls back to the plain crash text.
        crashLabel?.SetText(EndingText(gameplayHandler?.player?.Ending ?? RunEnding.Crash));
        StartRoutine(Sequence());
    }

    protected override void OnDestroy() => Unsubscribe();

    /// <summary>The first banner says why the run ended.</summary>
    public string EndingText(RunEnding ending) => ending switch
    {
        RunEnding.TimeUp => timeUpText,
        RunEnding.Bomb => bombText,
        _ => crashedText,
    };

    /// <summary>
    /// Leaves the freeze to the gameplay handler when there is one; otherwise stops time, sound,
    /// the controls and the car's motion directly.
    /// </summary>
    private void Freeze()
    {
        if (gameplayHandler is not null)
        {
            gameplayHandler.SendMessage(nameof(ZT_GamePlayHandler.FreezeGameplayHard));
            return;
        }
        Clock.TimeScale = 0f;
        AudioListener.Pause = true;
        var player = SceneObject.FindObjectOfType<ZT_PlayerHandler>();
        if (player is null)
            return;
        player.carController?.SetControllable(false);
        if (player.rigid is { } body)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
    }

    /// <summary>
    /// With the default timings the ad is requested 2.2 to 2.7 seconds after the start: 0.35
    /// settling, 1.1 to 1.6 dwell, 0.5 lead and 0.25 stabilising.
    /// </summary>
    private IEnumerator Sequence()
    {
        yield return Wait.RealSeconds(settleDelay);
        yield return Wait.RealSeconds(Rng.Range(dwellOnCrashRange.X, dwellOnCrashRange.Y));
        crashLabel?.SetText(gameOverText);
        yield return Wait.RealSeconds(gameOverLeadTime);
        yield return Wait.RealSeconds(preAdStabilize);

        // The flags are cleared and the handlers attached before the request, so a report raised
        // during the call itself is not lost.
        _adDone = false;
        _adFailed = false;
        Subscribe();
        if (interstitial is not null)
        {
            interstitial.ShowInterstitialAdDirect(interPlacement, null);
            // Nothing was let through (ads removed, none loaded, capped): no report will ever come, so do not wait for one.
            if (!interstitial.IsAdShowing)
                _adFailed = true;
        }
        else
        {
            _adFailed = true;
        }
        _adRequestedAt = Clock.RealtimeSinceStartup;
        while (true)
        {
            yield return null;
            // Any report ends the wait, and so does the time limit, so a missing report cannot
            // hold the player here. The yield comes first, so at least one frame passes even when
            // no ad is shown.
            if (_adDone || _adFailed || Clock.RealtimeSinceStartup - _adRequestedAt >= AdTimeLimit)
                break;
        }
        Unsubscribe();
        yield return Wait.RealSeconds(postAdBuffer);

        if (crashCanvas is not null)
            yield return Fade(crashCanvas, 1f, 0f, fadeOutCrash);
        crashCanvas?.SceneObject.SetActive(false);
        yield return Wait.EndOfFrame;

        // The race is finished before the destroy request, since this routine belongs to the
        // object being removed.
        gameplayHandler?.FinishRace();
        SceneObject.Destroy(SceneObject);
    }

    private static IEnumerator Fade(CanvasGroup group, float from, float to, float duration)
    {
        group.alpha = from;
        float elapsed = 0f;
        while (elapsed < duration)
        {
            yield return null;
            // Unscaled time, because the fade would not advance while the time scale is 0.
            elapsed += Clock.UnscaledDeltaTime;
            // Fading from 1 to 0 over 0.2 seconds, 0.05 seconds in gives 1 - 0.25 = 0.75.
            group.alpha = from + (to - from) * Math.Clamp(elapsed / duration, 0f, 1f);
        }
        // Lands exactly on the target, also when a zero or negative duration skips the loop.
        group.alpha = to;
    }

    private void Subscribe()
    {
        if (_subscribed)
            return;
        // The delegates are kept in fields so that Unsubscribe removes the same instances that
        // were added.
        _onClosed ??= () => _adDone = true;
        _onShowFailed ??= _ =>
        {
            _adDone = true;
            _adFailed = true;
        };
        Mediation.InterstitialAdClosed += _onClosed;
        Mediation.InterstitialAdShowFailed += _onShowFailed;
        _subscribed = true;
    }

    private void Unsubscribe()
    {
        // Makes a repeated call harmless, as when OnDestroy follows the call in Sequence.
        if (!_subscribed)
            return;
        Mediation.InterstitialAdClosed -= _onClosed;
        Mediation.InterstitialAdShowFailed -= _onShowFailed;
        _subscribed = false;
    }
}
