/*
 * Polls one named input button each frame and passes its press on as a click, unless InputLayer
 * reports the keys taken.
 */
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Input;
using Overtake.Engine.UI;

namespace Overtake.Game.Race.Ui;

/// <summary>Presses its button when the named input button goes down ("Submit": Enter or the pad's A).</summary>
public sealed class ZT_UIKeyEnter : Behaviour
{
    public string inputName = "Submit";
    public Button? button;

    /// <summary>
    /// A button set beforehand wins over the one on this object.
    /// </summary>
    protected override void OnStart() => button ??= GetComponent<Button>();

    protected override void OnUpdate()
    {
        if (button is null)
            return;
        bool down;
        try
        {
            down = Input.GetButtonDown(inputName);
        }
        catch (ArgumentException)
        {
            // Disabling after the first failure keeps the error from being logged every frame.
            Log.Error($"[ZT_UIKeyEnter] No input button is named '{inputName}'; {Name} stops listening.");
            Enabled = false;
            return;
        }
        if (down && !InputLayer.KeysTaken(this))
            button.Click();
    }
}
