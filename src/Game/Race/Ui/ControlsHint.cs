using Overtake.Engine.Core;
using Overtake.Engine.Timing;
using Overtake.Game.Progress;

namespace Overtake.Game.Race.Ui;

/// <summary>
/// The controls, shown over the first race a player drives: through the countdown and for a few
/// seconds of driving. Once it has gone it is not shown again.
/// </summary>
public sealed class ControlsHint : Behaviour
{
    public const float SecondsAfterStart = 7f;

    public SceneObject? panel;

    private bool _showing;
    private float _driven;

    public bool Showing => _showing;

    protected override void OnStart()
    {
        _showing = StoredKeys.ControlsHintShown.Read() == 0;
        panel?.SetActive(_showing);
    }

    protected override void OnUpdate()
    {
        if (!_showing)
            return;
        var race = ZT_GamePlayHandler.Instance;
        if (race?.player is { crashed: true })
        {
            Done();
            return;
        }
        if (race is null || !race.gameStarted)
            return;
        _driven += Clock.DeltaTime;
        if (_driven >= SecondsAfterStart)
            Done();
    }

    private void Done()
    {
        _showing = false;
        panel?.SetActive(false);
        StoredKeys.ControlsHintShown.Write(1);
    }
}
