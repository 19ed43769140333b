/*
 * Keeps two layers of state: the wanted angles and distance, which input changes, and the shown
 * rotation and distance, which close a fixed share of the gap each frame. Init seeds both layers
 * from the camera's pose whenever the component is enabled. OnLateUpdate then takes one of three
 * branches (zoom drag, turn drag, idle), handles the wheel, and places the camera last from the
 * rotation and distance just eased.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Input;
using Overtake.Engine.Mathematics;

namespace Overtake.Game.Garage;

/// <summary>
/// An orbit camera around a target: drag to turn, the wheel (or Alt+Ctrl+middle drag) to zoom,
/// and after <see cref="rotateOnOff"/> seconds without a drag a slowly accelerating turntable.
/// Every factor is fixed per frame, as the garage was tuned at a steady 50 frames per second.
/// </summary>
public sealed class CameraRotate : Behaviour
{
    /// <summary>
    /// Stands in for the frame time, so easing, drag and the idle count advance per rendered frame,
    /// whatever the real frame rate.
    /// </summary>
    private const float Step = 0.02f;

    public Transform? targetObject;

    /// <summary>Subtracted from the orbit position.</summary>
    public Vector3 targetOffset;
    public float averageDistance = 5f;
    public float maxDistance = 20f;
    public float minDistance = 0.6f;
    public float xSpeed = 200f;
    public float ySpeed = 200f;
    public int yMinLimit = -80;
    public int yMaxLimit = 80;
    public int zoomSpeed = 40;
    public float panSpeed = 0.3f;
    public float zoomDampening = 5f;

    /// <summary>Seconds of idle before the automatic turn; 0 or less never turns by itself.</summary>
    public float rotateOnOff = 1f;

    /// <summary>
    /// The state from here down is overwritten by Init, so values set before enabling are lost.
    /// </summary>
    public float xDeg;
    public float yDeg;
    public float currentDistance;
    public float desiredDistance;
    public Quaternion currentRotation = Quaternion.Identity;
    public Quaternion desiredRotation = Quaternion.Identity;
    public Quaternion rotation = Quaternion.Identity;
    public Vector3 position;
    public float idleTimer;
    public float idleSmooth;

    protected override void OnEnable() => Init();

    public void Init()
    {
        var camera = Transform;
        if (targetObject is null)
        {
            // Without a target, one is made averageDistance ahead of the camera; it stays
            // assigned, so later enables reuse it.
            var target = new SceneObject("Cam Target");
            target.Transform.Position = camera.Position + camera.Forward * averageDistance;
            targetObject = target.Transform;
        }
        currentDistance = desiredDistance = averageDistance;
        position = camera.Position;
        rotation = currentRotation = desiredRotation = camera.Rotation;
        xDeg = UnsignedAngle(Vector3.UnitX, camera.Right);
        yDeg = UnsignedAngle(Vector3.UnitY, camera.Up);
        position = targetObject.Position - (Vector3.Transform(Vector3.UnitZ, rotation) * currentDistance + targetOffset);
    }

    public static float ClampAngle(float angle, float min, float max)
    {
        // Only one turn is taken off: with limits -80 and 80, 370 becomes 10, but 800 becomes 440
        // and ends at 80.
        if (angle < -360f)
            angle += 360f;
        if (angle > 360f)
            angle -= 360f;
        return Math.Clamp(angle, min, max);
    }

    protected override void OnLateUpdate()
    {
        if (targetObject is null)
            return;
        var camera = Transform;
        if (Input.GetMouseButton((int)MouseButton.Middle) && Input.GetKey(Key.LeftAlt) && Input.GetKey(Key.LeftControl))
        {
            // Scaled by the distance itself, so zooming slows close in: at the defaults one axis
            // unit changes it by a tenth.
            desiredDistance += Input.GetAxis("Mouse Y") * -Step * zoomSpeed * 0.125f * MathF.Abs(desiredDistance);
        }
        else if (Input.GetMouseButton((int)MouseButton.Left))
        {
            xDeg += Input.GetAxis("Mouse X") * xSpeed * Step;
            yDeg -= Input.GetAxis("Mouse Y") * ySpeed * Step;
            yDeg = ClampAngle(yDeg, yMinLimit, yMaxLimit);
            currentRotation = camera.Rotation;
            rotation = Quaternion.Lerp(currentRotation, desiredRotation, MathEx.Clamp01(zoomDampening * Step));
            camera.Rotation = rotation;
            idleTimer = 0f;
            idleSmooth = 0f;
        }
        else
        {
            // Counts 0.02 per frame, so a rotateOnOff of 1 means about 50 frames.
            idleTimer += Step;
            if (rotateOnOff > 0f && idleTimer > rotateOnOff)
            {
                // Growth feeds on itself: the first step is 0.0001, and full speed (1) comes after
                // roughly 790 frames, then turning 0.2 degrees per frame at the default xSpeed.
                idleSmooth = MathEx.Clamp01(idleSmooth + (idleSmooth + Step) * 0.005f);
                xDeg += idleSmooth * xSpeed * 0.001f;
            }
            yDeg = ClampAngle(yDeg, yMinLimit, yMaxLimit);
            desiredRotation = Euler.ToQuaternion(yDeg, xDeg, 0f);
            currentRotation = camera.Rotation;
            rotation = Quaternion.Lerp(currentRotation, desiredRotation, MathEx.Clamp01(zoomDampening * Step * 2f));
            camera.Rotation = rotation;
        }

        desiredDistance += Input.GetAxis("Mouse ScrollWheel") * -Step * zoomSpeed * MathF.Abs(desiredDistance);
        desiredDistance = Math.Clamp(desiredDistance, minDistance, maxDistance);
        currentDistance += (desiredDistance - currentDistance) * MathEx.Clamp01(zoomDampening * Step);
        // Uses this frame's eased rotation, so position and view direction agree; targetOffset is
        // subtracted in world axes and does not turn with the camera.
        position = targetObject.Position - (Vector3.Transform(Vector3.UnitZ, rotation) * currentDistance + targetOffset);
        camera.Position = position;
    }

    private static float UnsignedAngle(Vector3 a, Vector3 b)
    {
        float lengths = a.Length() * b.Length();
        if (lengths < 1e-12f)
            return 0f;
        // Rounding can push the cosine just past 1, where Acos would return NaN, hence the clamp.
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f)) * (180f / MathF.PI);
    }
}
