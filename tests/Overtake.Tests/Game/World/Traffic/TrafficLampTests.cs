/*
 * Checks what a car shows from frame to frame: head and brake lamps, blinking indicators and
 * turning wheels. The car is marked as networked, which stops its own driving logic, so the values
 * written by the test stay in force while the lamps and wheels are updated. World steps default to
 * 1/60 s, and the expected blink phases and wheel angles are worked out from that.
 */
using Overtake.Engine.Core;
using Overtake.Engine.Rendering;
using static Overtake.Game.World.Traffic.ZT_TrafficCar;

namespace Overtake.Tests.Game.World.Traffic;

public sealed class TrafficLampTests
{
    /// <summary>
    /// By night the brake lamps double as tail lamps at 0.6. Braking raises them to 1 by day and
    /// night alike, and the head lamps depend on night alone.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0f, 0f)]
    [InlineData(false, true, 0f, 1f)]
    [InlineData(true, false, 1f, 0.6f)]
    [InlineData(true, true, 1f, 1f)]
    public void HeadAndBrakeLampsFollowNightAndBraking(bool night, bool braking, float head, float brake)
    {
        using var rig = new TrafficRig(night: night);
        var pool = rig.Pool((TrafficRig.Template(), 1));
        var car = pool._trafficCars[0];
        TrafficRig.Place(pool, car, 1, 0f);
        car.networked = true; // nothing but the lamps runs

        // This is set after networked, so the car's own distance logic does not overwrite it
        // before the lamps are read.
        car.brakingOn = braking;
        rig.World.Step();

        Assert.Equal(head, car.headLights[0].intensity);
        Assert.Equal(brake, car.brakeLights[0].intensity);
        Assert.Equal(LightRenderMode.ForceVertex, car.headLights[0].renderMode);
        Assert.Equal(0, car.brakeLights[0].cullingMask);
    }

    [Theory]
    [InlineData(SignalsOn.Left, true, false)]
    [InlineData(SignalsOn.Right, false, true)]
    [InlineData(SignalsOn.All, true, true)]
    [InlineData(SignalsOn.Off, false, false)]
    public void IndicatorsBlinkOnceASecondOnTheirSide(SignalsOn signals, bool left, bool right)
    {
        using var rig = new TrafficRig();
        var pool = rig.Pool((TrafficRig.Template(), 1));
        var car = pool._trafficCars[0];
        TrafficRig.Place(pool, car, 1, 0f);
        car.networked = true;
        car.signalsOn = signals;
        // Starting the timer from zero fixes the phase; otherwise the sample times below would not
        // be tied to the blink.
        car.signalTimer = 0f;
        var (leftLamp, rightLamp) = (car.signalLights[0], car.signalLights[1]);

        // 0.25 s: first half of the blink, lit; 0.75 s: dark; 1.25 s: lit again.
        float[] expected = [1f, 0f, 1f];
        for (int i = 0; i < expected.Length; i++)
        {
            // Samples fall in the middle of each half-second phase, as far as possible from the
            // switches at 0.5 and 1 s, so a frame of rounding cannot flip the result.
            rig.World.Step(i == 0 ? 15 : 30);
            Assert.Equal(left ? expected[i] : 0f, leftLamp.intensity);
            Assert.Equal(right ? expected[i] : 0f, rightLamp.intensity);
        }
    }

    [Fact]
    public void EveryWheelTurnsThroughTheSharedAngle()
    {
        using var rig = new TrafficRig();
        var pool = rig.Pool((TrafficRig.Template(), 1));
        var car = pool._trafficCars[0];
        TrafficRig.Place(pool, car, 1, 0f);
        car.networked = true;
        car.desiredSpeed = 9f;
        var extra = new SceneObject("Second Wheel", car.Transform).Transform;
        // The order in this array matters, because the wheels take turns in advancing the one
        // shared angle.
        car.wheelModels = [car.wheelModels[0], extra];

        rig.World.Step(6); // each frame each wheel advances the angle by 9 × 20 / 60 = 3°

        // Six frames with two wheels make twelve advances of 3°, which is 36°.
        Assert.Equal(36f, car.wheelRotation, 0.01f);
        // In the last frame the first wheel is set after the eleventh advance, at 33°, and the
        // second after the twelfth, at 36°.
        Assert.Equal(33f, car.wheelModels[0].LocalEulerAngles.X, 0.05f);
        Assert.Equal(36f, extra.LocalEulerAngles.X, 0.05f);
    }
}
