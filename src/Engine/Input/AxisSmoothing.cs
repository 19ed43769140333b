using Overtake.Engine.Mathematics;

namespace Overtake.Engine.Input;

/// <summary>The ramp of a keyboard axis toward its target, as a pure step.</summary>
public static class AxisSmoothing
{
    public static float Step(float value, float target, float sensitivity, float gravity, bool snap, float deltaTime)
    {
        if (target == 0f)
            return MathEx.MoveTowards(value, 0f, gravity * deltaTime);
        if (snap && value != 0f && MathF.Sign(value) != MathF.Sign(target))
            value = 0f;
        return MathEx.MoveTowards(value, target, sensitivity * deltaTime);
    }
}
