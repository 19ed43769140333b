using System.Collections;
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Routines;

namespace Overtake.Game.Garage;

/// <summary>
/// A nudging hint: slides its world position from x 2100 to x 2075 and back, pausing at the
/// near end, for as long as its object is active.
/// </summary>
public sealed class ArrowMovementRight : Behaviour
{
    public const float StartX = 2100f;
    public const float EndX = 2075f;

    public float moveSpeed = 50f;
    public float waitTime = 1f;
    public Vector3 initialPosition;
    public Vector3 targetPosition;

    protected override void OnStart()
    {
        var p = Transform.Position;
        initialPosition = new Vector3(StartX, p.Y, p.Z);
        targetPosition = new Vector3(EndX, p.Y, p.Z);
        StartRoutine(MoveArrow());
    }

    public IEnumerator MoveArrow()
    {
        float duration = HintLeg.Duration(initialPosition, targetPosition, moveSpeed);
        yield return HintLeg.Run(SetPosition, initialPosition, targetPosition, duration);
        yield return Wait.Seconds(waitTime);
        yield return HintLeg.Run(SetPosition, targetPosition, initialPosition, duration);
        Transform.Position = initialPosition;
        StartRoutine(MoveArrow());
    }

    private void SetPosition(Vector3 position) => Transform.Position = position;
}
