using System.Collections;
using System.Numerics;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Timing;

namespace Overtake.Game.Garage;

/// <summary>One leg of a hint animation: a value carried from one vector to another at a steady speed, in game time.</summary>
internal static class HintLeg
{
    public static float Duration(Vector3 from, Vector3 to, float speed) => speed > 0f ? Vector3.Distance(from, to) / speed : 0f;

    public static IEnumerator Run(Action<Vector3> apply, Vector3 from, Vector3 to, float duration)
    {
        for (float t = 0f; t < duration;)
        {
            t += Clock.DeltaTime;
            apply(Vector3.Lerp(from, to, MathEx.Clamp01(t / duration)));
            yield return null;
        }
    }
}
