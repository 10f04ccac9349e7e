/*
 * Turns an error into a control output, keeping the integral and last error between calls, so each
 * controlled value needs its own instance.
 */
namespace Molvex.Extensions;

public class PIDController
{
    public float Kp;
    public float Ki;
    public float Kd;

    /// <summary>
    /// Starts at zero, so the first derivative term treats the whole error as change.
    /// </summary>
    private float _prevError;
    private float _prevI;

    public PIDController(float kp, float ki, float kd)
    {
        Kp = kp;
        Ki = ki;
        Kd = kd;
    }

    public float UpdatePID(float error, float dt)
    {
        var integral = _prevI + error * dt;
        var result = Kp * error + Ki * integral + Kd * (error - _prevError) / dt;
        _prevError = error;
        _prevI = integral;
        return result;
    }
}
