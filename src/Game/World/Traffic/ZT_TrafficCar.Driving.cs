/*
 * Drives the car in fixed physics steps: the gap read by the look-ahead becomes a desired speed,
 * and the body's velocity is eased towards it. KeepLane then turns changingLines and currentLine
 * into a steering angle, which the next step applies to the body. ChangeLines only requests a
 * change; the car's X position against the pool's lanes decides here when it is finished.
 */
using System.Numerics;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Timing;
using Overtake.Game.Race;

namespace Overtake.Game.World.Traffic;

public sealed partial class ZT_TrafficCar
{
    /// <summary>The lane logic knows four lanes at most.</summary>
    public const int LastLane = 3;

    /// <summary>Yaw held while drifting into the next lane, degrees.</summary>
    public const float LaneChangeYaw = 5f;

    private static readonly Quaternion SteerRight = Euler.ToQuaternion(0f, LaneChangeYaw, 0f);
    private static readonly Quaternion SteerLeft = Euler.ToQuaternion(0f, -LaneChangeYaw, 0f);

    protected override void OnFixedUpdate()
    {
        if (networked || rigid is null)
            return;
        float dt = Clock.FixedDeltaTime;

        // A crashed car sheds a dt-sized share of its speed each step, so it rolls out. Otherwise
        // a gap of 30 gives (30 - 10) / 50 = 0.4 of maximumSpeed, unless speedCap is lower.
        if (crashed)
            desiredSpeed = MathEx.Lerp(desiredSpeed, 0f, dt);
        else
            // Free road (50) gives four fifths of the top speed; 10 or less stands still.
            desiredSpeed = MathF.Min(speedCap, maximumSpeed * MathEx.Clamp01((distance - 10f) / 50f));
        brakingOn = distance < FreeRoad;

        // Oncoming cars in two-way keep the heading they were placed with.
        bool steers = !crashed && Race?.mode != ZT_GamePlayHandler.Mode.TwoWay;
        if (steers)
            rigid.Rotation = Quaternion.Lerp(rigid.Rotation, steeringAngle, dt * 3f);

        rigid.velocity = Vector3.Lerp(rigid.velocity, Transform.Forward * desiredSpeed, dt * 3f);
        rigid.angularVelocity = Vector3.Lerp(rigid.angularVelocity, Vector3.Zero, dt * 10f);

        if (steers)
            KeepLane();
    }

    private void KeepLane()
    {
        // A road with fewer than four lanes ends at its own last lane.
        var lines = Pool?.lines;
        int last = lines is null ? -1 : Math.Min(LastLane, lines.Length - 1);
        if (last < 0)
        {
            steeringAngle = Quaternion.Identity;
            EndLaneChange();
            return;
        }
        // Keeps the lane number a valid index into the pool's lines before the cases below use its
        // neighbours.
        currentLine = Math.Clamp(currentLine, 0, last);
        switch (changingLines)
        {
            case ChangingLines.Right:
                // Steers until within 0.5 of the target lane: with that lane at X = 4, the drift
                // ends at 3.5. This relies on lanes being ordered by rising X.
                if (currentLine < last && Transform.Position.X < lines![currentLine + 1].Position.X - 0.5f)
                {
                    steeringAngle = SteerRight;
                    signalsOn = SignalsOn.Right;
                    return;
                }
                // The number changes only on arrival, so TargetLane names the same lane
                // throughout. In the last lane the request simply lapses.
                if (currentLine < last)
                    currentLine++;
                EndLaneChange();
                return;
            case ChangingLines.Left:
                if (currentLine > 0 && Transform.Position.X > lines![currentLine - 1].Position.X + 0.5f)
                {
                    steeringAngle = SteerLeft;
                    signalsOn = SignalsOn.Left;
                    return;
                }
                if (currentLine > 0)
                    currentLine--;
                EndLaneChange();
                return;
            default:
                steeringAngle = Quaternion.Identity;
                return;
        }
    }

    /// <summary>
    /// Leaves steeringAngle as it is; the default case straightens it on the next step. Crashed
    /// cars skip KeepLane, so their hazards stay on.
    /// </summary>
    private void EndLaneChange()
    {
        signalsOn = SignalsOn.Off;
        changingLines = ChangingLines.Straight;
    }
}
