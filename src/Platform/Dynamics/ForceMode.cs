namespace Platform.Dynamics;

/// <summary>How a force or torque is applied: continuous force and acceleration over the step, or an instant change.</summary>
public enum ForceMode
{
    Force,
    Acceleration,
    Impulse,
    VelocityChange,
}
