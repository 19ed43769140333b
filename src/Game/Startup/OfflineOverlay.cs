using Overtake.Engine.App;
using Overtake.Engine.Core;
using Overtake.Engine.Hosting;
using Overtake.Engine.Input;
using Overtake.Game.Garage;

namespace Overtake.Game.Startup;

/// <summary>
/// The offline overlay's own part: its retry button (or Enter) asks the one gatekeeper for a new
/// check, and while it is up the menus underneath take no keys, as they take no clicks.
/// </summary>
public sealed class OfflineOverlay : Behaviour
{
    private static readonly HostSystemCache<KeyBlock> Blocks = new();

    private KeyBlock? _block;

    public void Retry() => InternetGatekeeper.Instance?.OnRetryButton();

    protected override void OnEnable()
    {
        _block = Blocks.Get(static _ => new KeyBlock());
        _block.Overlays++;
    }

    protected override void OnDisable()
    {
        if (_block is not null)
            _block.Overlays--;
        _block = null;
    }

    protected override void OnUpdate()
    {
        if (Input.GetButtonDown("Submit"))
            Retry();
    }

    /// <summary>Before any update hook: marks the frame's keys as taken while an overlay is up.</summary>
    private sealed class KeyBlock : EngineSystem
    {
        public int Overlays { get; set; }

        public override void BeforeUpdate()
        {
            if (Overlays > 0)
                MenuKeys.Consume();
        }

        public override void Shutdown() => Blocks.Forget(this);
    }
}
