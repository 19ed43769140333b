using Overtake.Engine.Core;
using Overtake.Engine.Input;
using Overtake.Engine.Scenes;
using Overtake.Engine.Timing;
using Overtake.Engine.UI;

namespace Overtake.Game.Garage;

/// <summary>
/// Asks before coins are spent: a window with what is bought and its price, BUY and CANCEL. Enter
/// buys and Esc cancels; while it is up it has the keyboard. The key press that opened it does
/// not also answer it.
/// </summary>
public sealed class PurchaseConfirm : Behaviour
{
    private static readonly SceneLookup<PurchaseConfirm> instance = new();

    public SceneObject? window;
    public Text? question;

    private Action? _onYes;
    private int _openedFrame = -1;

    public static PurchaseConfirm? Instance => instance.Find();

    public bool IsOpen => window is { ActiveSelf: true };

    /// <summary>Shows the question; <paramref name="onYes"/> runs once if the player buys.</summary>
    public void Ask(string text, Action onYes)
    {
        _onYes = onYes;
        _openedFrame = Clock.FrameCount;
        question?.SetText(text);
        window?.SetActive(true);
    }

    public void Confirm()
    {
        var yes = _onYes;
        Close();
        yes?.Invoke();
    }

    public void Close()
    {
        _onYes = null;
        window?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (!IsOpen || _openedFrame == Clock.FrameCount)
            return;
        if (Input.GetButtonDown("Submit"))
        {
            MenuKeys.Consume();
            Confirm();
        }
        else if (Input.GetButtonDown("Cancel"))
        {
            MenuKeys.Consume();
            Close();
        }
    }
}
