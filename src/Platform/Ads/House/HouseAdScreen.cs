using Overtake.Engine.Core;
using Overtake.Engine.Input;
using Overtake.Engine.Timing;
using Overtake.Engine.UI;

namespace Overtake.Platform.Ads.House;

/// <summary>
/// One full-window house ad on screen. An interstitial counts down, then offers its close
/// control. A rewarded video can be left at any time, but only after asking, and it pays only
/// when it has played to the end. Real time, standing still while the app is paused or the
/// player is being asked. The builder fills the fields; missing ones are simply not shown.
/// </summary>
public sealed class HouseAdScreen : Behaviour
{
    public float seconds = 5f;
    public bool rewarded;

    public Text? countdown;
    public SceneObject? countdownRing;
    public Button? closeButton;
    public Button? skipButton;
    public Button? callToAction;
    public SceneObject? confirm;
    public Button? keepWatchingButton;
    public Button? closeAnywayButton;
    public Slider? progress;
    public Text? status;

    [NonCopied] public float elapsed;
    private int _shownSeconds = -1;
    private bool _appPaused;
    private bool _finished;
    private bool _closed;

    /// <summary>The video played to the end (rewarded only).</summary>
    public event Action? Completed;

    /// <summary>The player closed the ad; true if it had played to the end.</summary>
    public event Action<bool>? ClosedByPlayer;

    /// <summary>The player pressed the ad's call to action.</summary>
    public event Action? Clicked;

    public bool Finished => _finished;
    public bool Confirming => confirm is { ActiveSelf: true };
    public bool CanClose => _finished;

    /// <summary>The close (or skip) control, as the player would press it.</summary>
    public void PressClose()
    {
        if (_closed)
            return;
        if (_finished)
            Close();
        else if (rewarded)
            confirm?.SetActive(true);
    }

    /// <summary>From the question: keep watching.</summary>
    public void KeepWatching() => confirm?.SetActive(false);

    /// <summary>From the question: leave now, with no reward.</summary>
    public void CloseWithoutReward()
    {
        if (!_finished && !_closed)
            Close();
    }

    public void PressCallToAction() => Clicked?.Invoke();

    protected override void OnStart()
    {
        closeButton?.onClick.AddListener(PressClose);
        skipButton?.onClick.AddListener(PressClose);
        callToAction?.onClick.AddListener(PressCallToAction);
        keepWatchingButton?.onClick.AddListener(KeepWatching);
        closeAnywayButton?.onClick.AddListener(CloseWithoutReward);
        confirm?.SetActive(false);
        closeButton?.SceneObject.SetActive(false);
        Refresh();
    }

    protected override void OnUpdate()
    {
        if (_closed)
            return;
        if (Input.GetKeyDown(Key.Escape))
        {
            if (Confirming)
                KeepWatching();
            else
                PressClose();
        }
        else if (Input.GetKeyDown(Key.Enter) && _finished)
        {
            PressClose();
        }
        if (_finished || _appPaused || Confirming)
            return;
        elapsed += Clock.UnscaledDeltaTime;
        if (elapsed >= seconds)
        {
            elapsed = seconds;
            _finished = true;
            if (rewarded)
                Completed?.Invoke();
        }
        Refresh();
    }

    protected override void OnAppPause(bool paused) => _appPaused = paused;

    private void Close()
    {
        _closed = true;
        ClosedByPlayer?.Invoke(_finished);
        SceneObject.Destroy(SceneObject);
    }

    private void Refresh()
    {
        progress?.SetValueWithoutNotify(seconds > 0f ? elapsed / seconds : 1f);
        int left = (int)MathF.Ceiling(seconds - elapsed);
        if (left == _shownSeconds)
            return;
        _shownSeconds = left;
        if (_finished)
        {
            countdownRing?.SetActive(false);
            closeButton?.SceneObject.SetActive(true);
            skipButton?.SceneObject.SetActive(false);
            confirm?.SetActive(false);
            status?.SetText(rewarded ? "REWARD EARNED" : "");
            return;
        }
        countdown?.SetText(left);
        if (rewarded)
            status?.SetText("Reward in {0} s", left);
    }
}
