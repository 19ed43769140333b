using Overtake.Engine.Core;

namespace Overtake.Game.Startup;

/// <summary>The offline overlay's own part: its retry button asks the one gatekeeper for a new check.</summary>
public sealed class OfflineOverlay : Behaviour
{
    public void Retry() => InternetGatekeeper.Instance?.OnRetryButton();
}
