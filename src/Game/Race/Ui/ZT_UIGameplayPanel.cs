using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Timing;
using Overtake.Engine.UI;
using Overtake.Game.Progress;
using Overtake.Game.Race.Props;

namespace Overtake.Game.Race.Ui;

/// <summary>
/// The run's heads-up display. Everything it shows is read from the player car each frame; the
/// combo, high-speed and opposite-direction indicators slide in from the screen edge while their
/// value is worth showing.
/// </summary>
public sealed class ZT_UIGameplayPanel : Behaviour
{

    /// <summary>How far off its place an indicator waits, in reference units.</summary>
    public const float SlideOffset = 500f;

    public ZT_PlayerHandler? player;
    public SceneObject? content;
    public Text? score;
    public Text? timeLeft;
    public Text? combo;
    public Text? speed;

    /// <summary>Show the car's own speed while the countdown runs, rather than the run's (0 until the start).</summary>
    public bool countdownSpeed;
    public Text? distance;
    public Text? highSpeed;
    public Text? oppositeDirection;
    public Slider? bombSlider;
    public Image? comboMImage;
    public Vector2 comboDefPos;
    public Image? highSpeedImage;
    public Vector2 highSpeedDefPos;
    public Image? oppositeDirectionImage;
    public Vector2 oppositeDirectionDefPos;
    public Image? timeAttackImage;
    public RectTransform? bombRect;
    public Vector2 bombDefPos;
    public SceneObject? multiplayerPanel;

    private RectTransform? _comboRect;
    private RectTransform? _highSpeedRect;
    private RectTransform? _oppositeRect;

    protected override void OnCreate()
    {
        comboMImage = ImageAbove(combo, out _comboRect, out comboDefPos);
        highSpeedImage = ImageAbove(highSpeed, out _highSpeedRect, out highSpeedDefPos);
        oppositeDirectionImage = ImageAbove(oppositeDirection, out _oppositeRect, out oppositeDirectionDefPos);
        timeAttackImage = ImageAbove(timeLeft, out _, out _);
        bombRect = bombSlider?.GetComponent<RectTransform>();
        if (bombRect is not null)
            bombDefPos = bombRect.anchoredPosition;

        // Wait off screen, so the first frames of a run do not show every indicator sliding away.
        Hide(_comboRect, comboDefPos, -SlideOffset);
        Hide(_highSpeedRect, highSpeedDefPos, SlideOffset);
        Hide(_oppositeRect, oppositeDirectionDefPos, -SlideOffset);
    }

    protected override void OnEnable()
    {
        ZT_GamePlayHandler.OnPlayerSpawned += OnPlayerSpawned;
        ZT_GamePlayHandler.OnPlayerDied += OnPlayerDied;
    }

    protected override void OnDisable()
    {
        ZT_GamePlayHandler.OnPlayerSpawned -= OnPlayerSpawned;
        ZT_GamePlayHandler.OnPlayerDied -= OnPlayerDied;
    }

    protected override void OnStart() => multiplayerPanel?.SetActive(StoredKeys.Multiplayer.Read() == 1);

    public void VibrateDevice() => VibrationManager.Vibrate(1f);

    protected override void OnUpdate()
    {
        if (player is null)
            return;
        float f = MathEx.Clamp01(Clock.DeltaTime * 5f);
        var run = player.Stats;
        Slide(_comboRect, run.Combo >= 2, comboDefPos, -SlideOffset, f);
        Slide(_highSpeedRect, run.HighSpeedCurrent > 0.1f, highSpeedDefPos, SlideOffset, f);
        Slide(_oppositeRect, run.OppositeDirectionCurrent > 0.1f, oppositeDirectionDefPos, -SlideOffset, f);

        var mode = ZT_GamePlayHandler.Instance?.mode;
        if (timeAttackImage is not null && timeLeft is not null)
        {
            bool shown = timeLeft.SceneObject.ActiveInHierarchy;
            if (mode == ZT_GamePlayHandler.Mode.TimeAttack && !shown)
                timeAttackImage.SceneObject.SetActive(true);
            else if (mode != ZT_GamePlayHandler.Mode.TimeAttack && shown)
                timeAttackImage.SceneObject.SetActive(false);
        }
        if (bombSlider is not null)
        {
            bool shown = bombSlider.SceneObject.ActiveInHierarchy;
            if (mode == ZT_GamePlayHandler.Mode.Bomb && !shown)
                bombSlider.SceneObject.SetActive(true);
            else if (mode != ZT_GamePlayHandler.Mode.Bomb && shown)
                bombSlider.SceneObject.SetActive(false);
        }
    }

    protected override void OnLateUpdate()
    {
        if (player is null)
            return;
        var run = player.Stats;
        LabelFormat.Set(score, run.Score, "F0");
        LabelFormat.Set(speed, ShownSpeed(run.Speed), "F0");
        LabelFormat.Set(distance, run.Distance, "F2");
        LabelFormat.Set(highSpeed, run.HighSpeedCurrent, "F1");
        LabelFormat.Set(oppositeDirection, run.OppositeDirectionCurrent, "F1");
        LabelFormat.Set(timeLeft, run.TimeLeft, "F1");
        LabelFormat.Set(combo, run.Combo);
        if (bombSlider is not null && ZT_GamePlayHandler.Instance?.mode == ZT_GamePlayHandler.Mode.Bomb)
            bombSlider.Value = run.BombHealth / 100f;
    }

    /// <summary>
    /// The run's speed once racing; before that the car already rolls through the countdown, and
    /// a dial at 0 over a moving road reads wrong, so it shows the car's own speed.
    /// </summary>
    private float ShownSpeed(float runSpeed) =>
        countdownSpeed && ZT_GamePlayHandler.Instance is { gameStarted: false } && player is { crashed: false, carController: { } car }
            ? car.Speed
            : runSpeed;

    private void OnPlayerSpawned(ZT_PlayerHandler spawned)
    {
        player = spawned;
        content?.SetActive(true);
    }

    private void OnPlayerDied(ZT_PlayerHandler died, int[] scores)
    {
        player = null;
        content?.SetActive(false);
        VibrateDevice();
    }

    private static void Slide(RectTransform? rect, bool show, Vector2 home, float away, float f)
    {
        if (rect is null)
            return;
        var target = show ? home : new Vector2(home.X + away, home.Y);
        rect.anchoredPosition += (target - rect.anchoredPosition) * f;
        FadeWithSlide(rect, home, away);
    }

    /// <summary>
    /// With a fade group on the indicator: fully shown at home, gone by the time a third of the way
    /// out, so the part still on screen while it slides is never a cut-off word.
    /// </summary>
    private static void FadeWithSlide(RectTransform rect, Vector2 home, float away)
    {
        if (away == 0f || rect.GetComponent<CanvasGroup>() is not { } group)
            return;
        float outShare = MathF.Abs(rect.anchoredPosition.X - home.X) / MathF.Abs(away);
        group.alpha = MathEx.Clamp01(1f - outShare * 3f);
    }

    private static void Hide(RectTransform? rect, Vector2 home, float away)
    {
        if (rect is null)
            return;
        rect.anchoredPosition = new Vector2(home.X + away, home.Y);
        FadeWithSlide(rect, home, away);
    }

    /// <summary>The first image on the label's object or above it, with its rectangle and on-screen place.</summary>
    private static Image? ImageAbove(Text? label, out RectTransform? rect, out Vector2 position)
    {
        rect = null;
        position = default;
        for (var t = label?.Transform; t is not null; t = t.Parent)
        {
            var image = t.SceneObject.GetComponent<Image>();
            if (image is null)
                continue;
            rect = image.GetComponent<RectTransform>();
            position = rect?.anchoredPosition ?? default;
            return image;
        }
        return null;
    }
}
