using System.Collections;
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Routines;
using Overtake.Engine.Timing;

namespace Overtake.Game.Garage;

/// <summary>A pulsing hint: shrinks to 0.88, rests, grows back, and again, for as long as its object is active.</summary>
public sealed class ArrowMovement : Behaviour
{
    public float scaleSpeed = 0.05f;
    public float waitTime = 1f;
    public Vector3 initialScale;
    public Vector3 targetScale;

    protected override void OnStart()
    {
        initialScale = Transform.LocalScale;
        targetScale = new Vector3(0.88f);
        StartRoutine(ScaleArrow());
    }

    /// <summary>One routine for the whole life of the hint, with its pause made once: a cycle makes no garbage.</summary>
    public IEnumerator ScaleArrow()
    {
        Wait? rest = null;
        float restSeconds = float.NaN;
        while (true)
        {
            float duration = HintLeg.Duration(initialScale, targetScale, scaleSpeed);
            for (float t = 0f; t < duration;)
            {
                t += Clock.DeltaTime;
                Transform.LocalScale = Vector3.Lerp(initialScale, targetScale, MathEx.Clamp01(t / duration));
                yield return null;
            }
            if (rest is null || restSeconds != waitTime)
            {
                restSeconds = waitTime;
                rest = Wait.Seconds(waitTime);
            }
            yield return rest;
            for (float t = 0f; t < duration;)
            {
                t += Clock.DeltaTime;
                Transform.LocalScale = Vector3.Lerp(targetScale, initialScale, MathEx.Clamp01(t / duration));
                yield return null;
            }
            Transform.LocalScale = initialScale;
        }
    }
}
