using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Input;
using Overtake.Engine.Timing;
using Overtake.Engine.UI;

namespace Overtake.Platform.Ads.House;

/// <summary>
/// One full-window house ad on screen. An interstitial counts down, then offers its close
/// control. A rewarded video can be closed at any time, but only after asking, and it pays only
/// when it has played to the end. Time is real time and stands still while the app is paused.
/// </summary>
public sealed class HouseAdScreen : Behaviour
{
    public float seconds = 5f;
    public bool rewarded;

    // Built by Create; settings so the fields survive the engine's component copy rules.
    [Setting] internal Text? countdown;
    [Setting] internal SceneObject? countdownRing;
    [Setting] internal Button? closeButton;
    [Setting] internal Button? skipButton;
    [Setting] internal SceneObject? confirm;
    [Setting] internal Slider? progress;
    [Setting] internal Text? status;

    private float _elapsed;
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

    public float Elapsed => _elapsed;
    public bool Finished => _finished;
    public bool Confirming => confirm is { ActiveSelf: true };
    public bool CanClose => closeButton is { SceneObject.ActiveSelf: true };

    /// <summary>The close (or skip) control, as the player would press it.</summary>
    public void PressClose()
    {
        if (_closed)
            return;
        if (_finished || !rewarded)
        {
            if (_finished)
                Close();
            return;
        }
        confirm?.SetActive(true);
    }

    /// <summary>From the confirmation: keep watching.</summary>
    public void KeepWatching() => confirm?.SetActive(false);

    /// <summary>From the confirmation: leave now, with no reward.</summary>
    public void CloseWithoutReward()
    {
        if (!_finished)
            Close();
    }

    public void PressCallToAction() => Clicked?.Invoke();

    protected override void OnStart() => Refresh();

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
        _elapsed += Clock.UnscaledDeltaTime;
        if (_elapsed >= seconds)
        {
            _elapsed = seconds;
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
        int left = (int)MathF.Ceiling(seconds - _elapsed);
        if (progress is not null)
            progress.SetValueWithoutNotify(seconds > 0f ? _elapsed / seconds : 1f);
        if (left == _shownSeconds && !_finished)
            return;
        _shownSeconds = left;
        countdown?.SetText(left);
        if (_finished)
        {
            countdownRing?.SetActive(false);
            closeButton?.SceneObject.SetActive(true);
            skipButton?.SceneObject.SetActive(false);
            confirm?.SetActive(false);
            status?.SetText(rewarded ? "REWARD EARNED" : "");
        }
        else if (rewarded)
        {
            status?.SetText("Reward in {0} s", left);
        }
    }

    /// <summary>Builds the screen for <paramref name="promotion"/> on <paramref name="layer"/>.</summary>
    public static HouseAdScreen Create(Transform layer, HousePromotion promotion, IHousePromotions promotions, bool rewarded, float seconds)
    {
        var root = Ui.Image(layer, rewarded ? "House Rewarded Video" : "House Interstitial", UiPlace.Fill, ImageShape.Rectangle, HouseAdLook.Backdrop);
        var screen = root.SceneObject.AddComponent<HouseAdScreen>();
        screen.rewarded = rewarded;
        screen.seconds = MathF.Max(0f, seconds);
        var t = root.Transform;
        HouseAdLook.Promotion(t, promotion, promotions);
        HouseAdLook.Tag(t, UiPlace.At(UiAnchor.TopLeft, new Vector2(40f, 36f), new Vector2(84f, 48f)));

        var cta = Ui.Button(t, "Call To Action", promotion.CallToAction, UiPlace.At(UiAnchor.BottomCenter, new Vector2(0f, -130f), new Vector2(420f, 96f)));
        cta.onClick.AddListener(screen.PressCallToAction);

        var ring = Ui.Image(t, "Countdown", UiPlace.At(UiAnchor.TopRight, new Vector2(-40f, 36f), new Vector2(96f, 96f)), ImageShape.Ring, UiPalette.Text, raycastTarget: false);
        ring.thickness = 6f;
        screen.countdownRing = ring.SceneObject;
        screen.countdown = Ui.Label(ring.Transform, "Seconds", "", UiPlace.Fill, UiPalette.FontBody, bold: true);

        var close = Ui.IconButton(t, "Close", ImageShape.Close, UiPlace.At(UiAnchor.TopRight, new Vector2(-40f, 36f), new Vector2(96f, 96f)));
        close.onClick.AddListener(screen.PressClose);
        close.SceneObject.SetActive(false);
        screen.closeButton = close;

        if (rewarded)
        {
            ring.SceneObject.SetActive(false);
            var skip = Ui.Button(t, "Skip", "SKIP", UiPlace.At(UiAnchor.TopRight, new Vector2(-40f, 36f), new Vector2(200f, 84f)), UiButtonStyle.Secondary);
            skip.onClick.AddListener(screen.PressClose);
            screen.skipButton = skip;
            screen.progress = Ui.Slider(t, "Progress", UiPlace.Row(1f, -40f, 14f, 40f), withHandle: false);
            screen.progress.interactable = false;
            screen.status = Ui.Label(t, "Status", "", UiPlace.At(UiAnchor.BottomLeft, new Vector2(40f, -70f), new Vector2(600f, 50f)),
                UiPalette.FontBody, TextAlignment.MiddleLeft, UiPalette.Coin, bold: true);
            screen.confirm = Confirmation(t, screen);
        }
        return screen;
    }

    private static SceneObject Confirmation(Transform parent, HouseAdScreen screen)
    {
        var shade = Ui.Image(parent, "Confirm Close", UiPlace.Fill, ImageShape.Rectangle, new Overtake.Engine.Mathematics.Color(0f, 0f, 0f, 0.7f));
        var panel = Ui.Panel(shade.Transform, "Panel", UiPlace.Centered(new Vector2(900f, 400f)), UiPalette.PanelSolid);
        Ui.Label(panel.Transform, "Title", "CLOSE THE VIDEO?", UiPlace.Row(0f, 40f, 80f), UiPalette.FontTitle, bold: true);
        Ui.Label(panel.Transform, "Text", "Closing now pays no reward. Watch to the end to earn it.", UiPlace.Row(0f, 140f, 90f, 50f), UiPalette.FontBody, color: UiPalette.TextDim).wrap = true;
        var keep = Ui.Button(panel.Transform, "Keep Watching", "KEEP WATCHING", UiPlace.At(UiAnchor.BottomCenter, new Vector2(-215f, -40f), new Vector2(400f, 90f)));
        keep.onClick.AddListener(screen.KeepWatching);
        var leave = Ui.Button(panel.Transform, "Close Anyway", "CLOSE, NO REWARD", UiPlace.At(UiAnchor.BottomCenter, new Vector2(215f, -40f), new Vector2(400f, 90f)), UiButtonStyle.Secondary);
        leave.onClick.AddListener(screen.CloseWithoutReward);
        shade.SceneObject.SetActive(false);
        return shade.SceneObject;
    }
}
