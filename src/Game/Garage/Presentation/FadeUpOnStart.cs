using Overtake.Engine.Common;
using Overtake.Engine.Core;
using Overtake.Platform.Fade;

namespace Overtake.Game.Garage;

/// <summary>Opens the scene with an animated fade up, in one of <see cref="randomEffects"/> when any are given.</summary>
public sealed class FadeUpOnStart : Behaviour
{
    public ScreenFade? screenFade;
    public FadeEffect[] randomEffects = [];

    // At start rather than at creation: the fade must have built its cover first.
    protected override void OnStart()
    {
        if (screenFade is null)
            return;
        if (randomEffects.Length > 0)
            screenFade.Effect = randomEffects[Rng.Range(0, randomEffects.Length)];
        screenFade.FadeUp(instant: false);
    }
}
