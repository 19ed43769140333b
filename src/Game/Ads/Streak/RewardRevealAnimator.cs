using System.Collections;
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Routines;
using Overtake.Engine.Timing;

namespace Overtake.Game.Ads;

/// <summary>
/// Spins the daily reward's detail card two full turns about its vertical axis, in game time,
/// ending square to the viewer. Screen elements are flat, so the turn also shows as the card's
/// width narrowing and widening with the cosine of its angle.
/// </summary>
public sealed class RewardRevealAnimator : Behaviour
{
    public Transform? cardRoot;
    public float spinDuration = 2f;

    private Routine? _spin;

    public bool IsSpinning => _spin is { IsRunning: true };

    public void Play()
    {
        StopRoutine(_spin);
        _spin = StartRoutine(Spin());
    }

    /// <summary>The card's turn in degrees, <paramref name="elapsed"/> seconds into a spin of <paramref name="duration"/>.</summary>
    public static float AngleAt(float elapsed, float duration) =>
        duration > 0f && elapsed < duration ? 720f * Math.Clamp(elapsed / duration, 0f, 1f) : 0f;

    private IEnumerator Spin()
    {
        float elapsed = 0f;
        while (elapsed < spinDuration)
        {
            Turn(AngleAt(elapsed, spinDuration));
            yield return null;
            // Counted after the frame has passed: the frame that started the spin adds nothing.
            elapsed += Clock.DeltaTime;
        }
        Turn(0f);
        if (cardRoot is not null)
            cardRoot.LocalRotation = Quaternion.Identity;
    }

    private void Turn(float degrees)
    {
        if (cardRoot is null)
            return;
        float radians = degrees * (MathF.PI / 180f);
        cardRoot.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, radians);
        var scale = cardRoot.LocalScale;
        cardRoot.LocalScale = new Vector3(MathF.Max(0.02f, MathF.Abs(MathF.Cos(radians))), scale.Y, scale.Z);
    }
}
