using System.Numerics;

namespace _project.Scripts.Player.AimAssist;

/// <summary>This frame's additions to the camera's look angles, in degrees.</summary>
public readonly record struct AimAssistResult(float RotationAdditionInDegrees, Vector3 TurnAddition, float PitchAdditionInDegrees)
{
    public static readonly AimAssistResult Empty = new(0f, Vector3.Zero, 0f);
}
