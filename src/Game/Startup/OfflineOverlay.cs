using Overtake.Engine.Core;
using Overtake.Engine.Input;
using Overtake.Engine.UI;

namespace Overtake.Game.Startup;

/// <summary>
/// The offline overlay's own part: its retry button (or Enter) asks the one gatekeeper for a new
/// check. The overlay's input layer keeps keys and clicks from the menus underneath.
/// </summary>
public sealed class OfflineOverlay : Behaviour
{
    public void Retry() => InternetGatekeeper.Instance?.OnRetryButton();

    protected override void OnUpdate()
    {
        if (Input.GetButtonDown("Submit") && !InputLayer.KeysTaken(this))
            Retry();
    }
}
