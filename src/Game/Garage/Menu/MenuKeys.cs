using Overtake.Engine.Core;
using Overtake.Engine.Hosting;
using Overtake.Engine.Input;
using Overtake.Engine.Timing;
using Overtake.Engine.UI;

namespace Overtake.Game.Garage;

/// <summary>
/// The keyboard on one garage panel: Esc presses <see cref="back"/>, Enter the focused choice or
/// the first live <see cref="submit"/> button, the arrow keys move the focus among
/// <see cref="choices"/> or press <see cref="previous"/> / <see cref="next"/>. One key press is
/// handled by one panel only, and none while a notice is up.
/// </summary>
public sealed class MenuKeys : Behaviour
{
    private static EngineHost? consumedHost;
    private static int consumedFrame = -1;

    public Button? back;
    public Button?[] submit = [];
    public Button?[] choices = [];

    /// <summary>One per choice, shown on the focused one.</summary>
    public SceneObject?[] focusMarks = [];

    /// <summary>Choices side by side (left and right keys) rather than stacked (up and down).</summary>
    public bool horizontal = true;

    /// <summary>Moving the focus also presses the choice (tabs).</summary>
    public bool clickOnFocus;

    public Button? previous;
    public Button? next;
    public int focus;

    /// <summary>A window over the garage: while one is up, only modal key handlers act.</summary>
    public bool modal;

    private static EngineHost? modalHost;
    private static int modalCount;

    private UiSystem? _ui;

    public static bool ModalOpen => modalHost == EngineHost.CurrentOrNull && modalCount > 0;

    /// <summary>Whether a garage panel already acted on this frame's keys.</summary>
    public static bool Consumed => consumedHost == EngineHost.CurrentOrNull && consumedFrame == Clock.FrameCount;

    public static void Consume()
    {
        consumedHost = EngineHost.CurrentOrNull;
        consumedFrame = Clock.FrameCount;
    }

    protected override void OnEnable()
    {
        if (modal)
        {
            if (modalHost != Host)
                (modalHost, modalCount) = (Host, 0);
            modalCount++;
        }
        _ui = Host.TryGetSystem<UiSystem>();
        Focus(focus, press: false);
    }

    protected override void OnDisable()
    {
        if (modal && modalHost == Host && modalCount > 0)
            modalCount--;
    }

    protected override void OnUpdate()
    {
        if (Consumed || ZT_UIInfoDisplayer.Instance is { BlocksKeys: true } || PurchaseConfirm.Instance is { IsOpen: true }
            || (!modal && ModalOpen) || InputLayer.KeysTaken(this))
            return;
        FollowPointer();
        if (Input.GetButtonDown("Cancel"))
        {
            if (back is not null && back.IsInteractable())
                Act(back);
            return;
        }
        if (Input.GetButtonDown("Submit"))
        {
            var button = choices.Length > 0 ? Live(choices[Math.Clamp(focus, 0, choices.Length - 1)]) : FirstLive(submit);
            if (button is not null)
                Act(button);
            return;
        }
        int step = Step();
        if (step == 0)
            return;
        if (choices.Length > 0)
        {
            Focus(focus + step, clickOnFocus);
            Consume();
        }
        else if (Live(step < 0 ? previous : next) is { } arrow)
        {
            Act(arrow);
        }
    }

    private int Step()
    {
        bool back = horizontal || choices.Length == 0 ? Input.GetKeyDown(Key.Left) : Input.GetKeyDown(Key.Up);
        bool forward = horizontal || choices.Length == 0 ? Input.GetKeyDown(Key.Right) : Input.GetKeyDown(Key.Down);
        return (forward ? 1 : 0) - (back ? 1 : 0);
    }

    private void FollowPointer()
    {
        if (_ui?.Hovered is not Button hovered)
            return;
        // By reference, by hand: the first generic search made its comparer at the first hover.
        for (int i = 0; i < choices.Length; i++)
        {
            if (ReferenceEquals(choices[i], hovered))
            {
                if (i != focus)
                    Focus(i, press: false);
                return;
            }
        }
    }

    private void Focus(int index, bool press)
    {
        int count = choices.Length;
        if (count == 0)
            return;
        focus = (index % count + count) % count;
        for (int i = 0; i < focusMarks.Length; i++)
            focusMarks[i]?.SetActive(i == focus);
        if (press && Live(choices[focus]) is { } chosen)
            chosen.Click();
    }

    private static void Act(Button button)
    {
        Consume();
        button.Click();
    }

    private static Button? Live(Button? button) => button is not null && button.IsInteractable() ? button : null;

    private static Button? FirstLive(Button?[] buttons)
    {
        foreach (var b in buttons)
        {
            if (Live(b) is { } live)
                return live;
        }
        return null;
    }
}
