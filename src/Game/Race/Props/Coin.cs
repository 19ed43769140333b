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

    protected override void OnUpdate() =>
        Transform.LocalRotation *= Euler.ToQuaternion(0f, rotationSpeed * Clock.DeltaTime, 0f);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != PlayerTag)
            return;
        Log.Info("Player collided with the coin");
        ZT_API.AddCurrency(coinValue);
        if (collectSound is not null)
            AudioSource.PlayClipAtPoint(collectSound, Transform.Position);
        SceneObject.Destroy(SceneObject);
    }
}
