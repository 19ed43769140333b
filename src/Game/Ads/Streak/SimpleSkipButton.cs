/*
 * Each enable locks the button and starts a coroutine that subtracts the elapsed real time from
 * remainingTime once a frame, then unlocks the button when nothing is left. remainingTime is a
 * field and not a local of the routine, so a pause can stop the routine and a resume can start a
 * new one that carries on from the same value.
 */
using System.Collections;
using Overtake.Engine.Core;
using Overtake.Engine.Routines;
using Overtake.Engine.Timing;
using Overtake.Engine.UI;

namespace Overtake.Game.Ads;

/// <summary>
/// A skip control that becomes usable after a countdown in real time; the countdown stops while
/// the app is in the background, so time spent away does not count. A click hides the control.
/// </summary>
public sealed class SimpleSkipButton : Behaviour
{
    public const string SkipLabel = "SKIP";

    public Button? skipButton;
    public Text? skipText;
    public float countdown = 5f;
    public float remainingTime;
    public Routine? countdownRoutine;
    public bool isPausedExternally;

    /// <summary>
    /// Keeps Hide registered once on the button, however often the object is enabled.
    /// </summary>
    private bool _listening;
    private int _shownSeconds = -1;

    protected override void OnEnable()
    {
        if (skipButton is not null)
        {
            skipButton.interactable = false;
            if (!_listening)
            {
                skipButton.onClick.AddListener(Hide);
                _listening = true;
            }
        }
        StartSkipCountdown();
    }

    protected override void OnDisable() => StopCountdown();

    protected override void OnAppPause(bool paused)
    {
        if (paused)
            PauseCountdown();
        else
            ResumeCountdown();
    }

    public void StartSkipCountdown()
    {
        StopCountdown();
        remainingTime = countdown;
        countdownRoutine = StartRoutine(SkipCountdown());
    }

    public void StopCountdown()
    {
        StopRoutine(countdownRoutine);
        countdownRoutine = null;
    }

    public void PauseCountdown()
    {
        // A pause after the countdown has ended leaves the flag unset, so the following resume
        // does not start it again.
        if (countdownRoutine is not { IsRunning: true })
            return;
        StopCountdown();
        isPausedExternally = true;
    }

    public void ResumeCountdown()
    {
        if (!isPausedExternally || remainingTime <= 0f)
            return;
        countdownRoutine = StartRoutine(SkipCountdown());
        isPausedExternally = false;
    }

    public IEnumerator SkipCountdown()
    {
        // Taken afresh at each start, so the time between a pause and a resume is not subtracted.
        float last = Clock.RealtimeSinceStartup;
        _shownSeconds = -1;
        while (true)
        {
            if (remainingTime <= 0f)
            {
                skipText?.SetText(SkipLabel);
                if (skipButton is not null)
                    skipButton.interactable = true;
                countdownRoutine = null;
                yield break;
            }
            float now = Clock.RealtimeSinceStartup;
            remainingTime -= now - last;
            last = now;
            // Rounding up shows 4.2 seconds left as 5; the label is rewritten when this whole
            // number changes, not on each frame.
            int seconds = (int)MathF.Ceiling(remainingTime);
            if (seconds != _shownSeconds)
            {
                _shownSeconds = seconds;
                skipText?.SetText("SKIP {0}", seconds);
            }
            yield return null;
        }
    }

    private void Hide() => SceneObject.SetActive(false);
}
