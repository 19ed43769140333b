/*
 * Two timers drive one label; a negative value means idle, and at most one runs at a time. The
 * countdown event calls Count, which starts _elapsed; OnUpdate turns that into a step from 0 to 3
 * and calls Show when the step changes. The race start event calls Go, which stops that timer and
 * starts _goElapsed, whose run fades the group and then hides it.
 */
using System.Numerics;
using Overtake.Engine.Audio;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Timing;
using Overtake.Engine.UI;

namespace Overtake.Game.Race.Ui;

/// <summary>
/// The start countdown: "GET READY", then 3, 2, 1 a second apart and "GO!" when the race starts.
/// It runs on game time, as the race controller's 4-second wait does, so a pause holds both.
/// </summary>
public sealed class ZT_UICountDown : Behaviour
{
    public const float StepSeconds = 1f;

    public Text? countText;
    public CanvasGroup? group;
    public AudioSource? beepSource;
    public AudioClip? beepClip;
    public AudioClip? goClip;
    public string readyText = "GET READY";
    public string goText = "GO!";
    public float readyFontSize = UiPalette.FontTitle;
    public float numberFontSize = UiPalette.FontBig * 1.6f;
    public Color textColor = UiPalette.Text;
    public Color goColor = UiPalette.Accent;

    /// <summary>How long "GO!" stays, fading over its last half.</summary>
    public float goSeconds = 1f;

    private float _elapsed = -1f;
    private float _goElapsed = -1f;
    /// <summary>
    /// Step now on screen; comparing against it keeps the label and beep to once per step, not once
    /// per frame.
    /// </summary>
    private int _step = -1;

    public bool IsCounting => _elapsed >= 0f;

    protected override void OnCreate() => group?.SceneObject.SetActive(false);

    protected override void OnEnable()
    {
        ZT_GamePlayHandler.OnCountDownStarted += Count;
        ZT_GamePlayHandler.OnRaceStarted += Go;
    }

    protected override void OnDisable()
    {
        // The events are static, so a handler left on would keep this object reachable and still
        // called while disabled.
        ZT_GamePlayHandler.OnCountDownStarted -= Count;
        ZT_GamePlayHandler.OnRaceStarted -= Go;
    }

    /// <summary>Starts the display from the top.</summary>
    public void Count()
    {
        _elapsed = 0f;
        _goElapsed = -1f;
        _step = -1;
        group?.SceneObject.SetActive(true);
        Show(0);
    }

    public void Go()
    {
        // OnUpdate tests _elapsed first, so it must go negative or the "GO!" branch would not run.
        _elapsed = -1f;
        _goElapsed = 0f;
        group?.SceneObject.SetActive(true);
        SetLabel(goText, numberFontSize, goColor);
        Pop(0f);
        Beep(goClip);
    }

    protected override void OnUpdate()
    {
        float dt = Clock.DeltaTime;
        if (_elapsed >= 0f)
        {
            _elapsed += dt;
            // At 2.4 s this gives step 2, with a pop age of 0.4 s. The cap keeps "1" up if the
            // start event comes after 4 s.
            int step = Math.Min(3, (int)(_elapsed / StepSeconds));
            if (step != _step)
                Show(step);
            Pop(_elapsed - step * StepSeconds);
        }
        else if (_goElapsed >= 0f)
        {
            _goElapsed += dt;
            Pop(_goElapsed);
            // Stays at 1 until half of goSeconds is left: with 1 s, an age of 0.75 gives 0.25 /
            // 0.5 = 0.5.
            if (group is not null)
                group.alpha = Math.Clamp((goSeconds - _goElapsed) / (goSeconds * 0.5f), 0f, 1f);
            if (_goElapsed >= goSeconds)
            {
                _goElapsed = -1f;
                group?.SceneObject.SetActive(false);
            }
        }
    }

    private void Show(int step)
    {
        _step = step;
        if (group is not null)
            group.alpha = 1f;
        // Returns before the beep, so the ready text is silent.
        if (step == 0)
        {
            SetLabel(readyText, readyFontSize, textColor);
            return;
        }
        // Steps 1, 2, 3 read 3, 2, 1.
        SetLabel(4 - step, numberFontSize);
        Beep(beepClip);
    }

    private void SetLabel(string text, float size, Color color)
    {
        if (countText is null)
            return;
        countText.SetText(text);
        countText.fontSize = size;
        countText.color = color;
    }

    private void SetLabel(int number, float size)
    {
        if (countText is null)
            return;
        countText.SetText(number);
        countText.fontSize = size;
        countText.color = textColor;
    }

    /// <summary>Each number lands big and settles to its size in a quarter of a second.</summary>
    private void Pop(float age)
    {
        if (countText is null)
            return;
        // Scale is 1.5 at age 0, 1.25 at 0.125 s, and 1 from 0.25 s on.
        float s = 1f + 0.5f * MathF.Max(0f, 1f - age / 0.25f);
        countText.Transform.LocalScale = new Vector3(s, s, 1f);
    }

    private void Beep(AudioClip? clip)
    {
        if (beepSource is not null && clip is not null)
            beepSource.PlayOneShot(clip);
    }
}
