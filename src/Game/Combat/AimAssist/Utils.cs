using System.Numerics;

namespace _project.Scripts.Player.AimAssist;

/// <summary>Small float helpers of the aim assist.</summary>
public static class Utils
{
    public const float EPSILON = 0.01f;

    public static bool EqualsApprox(Vector2 a, Vector2 b) => EqualsApprox(a.X, b.X) && EqualsApprox(a.Y, b.Y);

    public static bool EqualsApprox(float a, float b) => MathF.Abs(a - b) < EPSILON;

    /// <summary>A NaN becomes 0; every other value, infinities included, passes unchanged.</summary>
    public static float Sanitize(float value) => float.IsNaN(value) ? 0f : value;

    public static bool Between(float f, float floor, float ceiling) => floor <= f && f <= ceiling;
}
