namespace Overtake.Engine.Physics;

/// <summary>How a force or torque is read: per step or at once, with or without the mass.</summary>
public enum ForceMode
{
    /// <summary>Newtons (newton-metres), spread over the step.</summary>
    Force,

    /// <summary>m/s² (rad/s²) whatever the mass.</summary>
    Acceleration,

    /// <summary>N·s (N·m·s) at once.</summary>
    Impulse,

    /// <summary>m/s (rad/s) at once, whatever the mass.</summary>
    VelocityChange,
}
