using System.Collections;
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Routines;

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

    public IEnumerator ScaleArrow()
    {
        float duration = HintLeg.Duration(initialScale, targetScale, scaleSpeed);
        yield return HintLeg.Run(SetScale, initialScale, targetScale, duration);
        yield return Wait.Seconds(waitTime);
        yield return HintLeg.Run(SetScale, targetScale, initialScale, duration);
        Transform.LocalScale = initialScale;
        StartRoutine(ScaleArrow());
    }

    private void SetScale(Vector3 scale) => Transform.LocalScale = scale;
}
