using System.Collections;
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Routines;
using Overtake.Game.Garage;

namespace Overtake.Game.Ads;

/// <summary>
/// On the results screen: 4 seconds after a start request it starts the slide-in of
/// <see cref="uiSlideAnimation"/>. It counts real seconds, because the game's time stands still
/// behind the results.
/// </summary>
public sealed class TimerTo3X : Behaviour
{
    public const float CountdownSeconds = 4f;

    public float countdown = CountdownSeconds;

    /// <summary>Set by the results panel when the run ends; true while the countdown runs.</summary>
    public bool timerStarted;

    public ZT_UIButtonSlideAnimation? uiSlideAnimation;

    private bool _running;

    protected override void OnUpdate()
    {
        if (timerStarted && !_running)
            StartRoutine(StartTimer());
    }

    public IEnumerator StartTimer()
    {
        _running = true;
        timerStarted = true;
        countdown = CountdownSeconds;
        var second = Wait.RealSeconds(1f);
        do
        {
            yield return second;
            countdown -= 1f;
        }
        while (countdown > 0f);
        if (countdown == 0f)
        {
            if (uiSlideAnimation is not null)
                uiSlideAnimation.actNow = true;
            Log.Info("[TimerTo3X] Slide-in started.");
        }
        timerStarted = false;
        _running = false;
    }

    protected override void OnDisable() => _running = false;
}
