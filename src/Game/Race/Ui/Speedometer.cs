using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Mathematics;
using Overtake.Engine.UI;
using Overtake.Platform.Vehicles;

namespace Overtake.Game.Race.Ui;

/// <summary>The rev needle: +90° at <see cref="minRPM"/>, sweeping clockwise to −90° at <see cref="maxRPM"/>.</summary>
public sealed class Speedometer : Behaviour
{
    public RectTransform? needle;
    public string playerTag = "Player";
    public float minRPM;
    public float maxRPM = 8000f;

    private CarController? _car;

    protected override void OnUpdate()
    {
        if (needle is null)
        {
            Log.Error("Needle RectTransform is not assigned!");
            return;
        }
        var car = PlayerCar();
        if (car is null)
            return;
        needle.Transform.LocalRotation = Euler.ToQuaternion(0f, 0f, NeedleAngle(car.EngineRpm, minRPM, maxRPM));
    }

    /// <summary>Degrees about the screen axis for an engine speed.</summary>
    public static float NeedleAngle(float rpm, float minRpm, float maxRpm)
    {
        float t = minRpm == maxRpm ? 0f : MathEx.Clamp01((rpm - minRpm) / (maxRpm - minRpm));
        return 90f - 180f * t;
    }

    // The tagged car is looked up again only once the one found before has gone.
    private CarController? PlayerCar()
    {
        if (_car is { IsDestroyed: false } && _car.SceneObject.Tag == playerTag && _car.SceneObject.ActiveInHierarchy)
            return _car;
        _car = SceneObject.FindWithTag(playerTag)?.GetComponent<CarController>();
        return _car;
    }
}
