using System.Collections;
using Overtake.Engine.Routines;
using Overtake.Engine.Timing;
using Overtake.Engine.UI;
using Overtake.Game.Garage;
using Overtake.Platform.Fade;

namespace Overtake.Game.Ads;

/// <summary>The presentation steps the staged interstitial flows share, all in unscaled time but the pauses.</summary>
public static class SafeShowSteps
{
    /// <summary>Swings the camera round the car with a smoothstep ease, ending exactly at <paramref name="to"/>.</summary>
    public static IEnumerator AnimateOrbitX(ZT_ShowroomCamera cam, float from, float to, float duration)
    {
        cam.orbitX = from;
        float elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += Clock.UnscaledDeltaTime;
            float a = Math.Clamp(elapsed / duration, 0f, 1f);
            float s = a * a * (3f - 2f * a);
            cam.orbitX = from + (to - from) * Math.Clamp(s, 0f, 1f);
            yield return null;
        }
        cam.orbitX = to;
    }

    /// <summary>Fades a group's alpha linearly; it stays unusable unless the fade ends fully shown.</summary>
    public static IEnumerator FadeCanvasGroup(CanvasGroup group, float from, float to, float duration)
    {
        group.alpha = from;
        group.interactable = false;
        group.blocksRaycasts = false;
        float elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += Clock.UnscaledDeltaTime;
            group.alpha = from + (to - from) * Math.Clamp(elapsed / duration, 0f, 1f);
            yield return null;
        }
        group.alpha = to;
        if (MathF.Abs(to - 1f) <= 1e-6f)
        {
            group.interactable = true;
            group.blocksRaycasts = true;
        }
    }

    /// <summary>Fades the screen down (or up) and waits for the fade's own completion report.</summary>
    public static IEnumerator Fade(ScreenFade fade, bool down)
    {
        bool done = false;
        if (down)
            fade.FadeDown(false, () => done = true);
        else
            fade.FadeUp(false, () => done = true);
        // A fade removed mid-way never reports; the flow must not hang on it.
        yield return Wait.Until(() => done || fade.IsDestroyed);
    }
}
