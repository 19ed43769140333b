using Overtake.Engine.Audio;
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Physics;
using Overtake.Engine.Timing;
using Overtake.Game.Progress;

namespace Overtake.Game.Race.Props;

/// <summary>A spinning coin on the road; the player's car collects it.</summary>
public sealed class Coin : Behaviour
{
    public const string PlayerTag = "Player";

    public int coinValue = 30;

    /// <summary>Degrees per second about the coin's own vertical axis.</summary>
    public float rotationSpeed = 100f;
    public AudioClip? collectSound;
    public SceneObject? coinsTextObject;
    public SceneObject? coinsImageObject;

    /// <summary>The road piece's coin line that lays this coin again; a coin without one is destroyed when taken.</summary>
    public CoinLine? line;

    // Every collider of the car that enters in the same step would pay again before the coin is gone.
    private bool _collected;

    public bool Collected => _collected;

    protected override void OnUpdate() =>
        Transform.LocalRotation *= Euler.ToQuaternion(0f, rotationSpeed * Clock.DeltaTime, 0f);

    protected override void OnTriggerEnter(Collider other)
    {
        if (_collected || other.SceneObject.Tag != PlayerTag)
            return;
        _collected = true;
        Log.Info("Player collided with the coin");
        ZT_API.AddCurrency(coinValue);
        if (line is { IsDestroyed: false })
        {
            line.Collect(this);
            return;
        }
        if (collectSound is not null)
            AudioSource.PlayClipAtPoint(collectSound, Transform.Position);
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>Ready to be taken again, once its line has laid it anew.</summary>
    public void Restore() => _collected = false;
}
