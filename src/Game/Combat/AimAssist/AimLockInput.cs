using System.Numerics;

namespace _project.Scripts.Player.AimAssist;

/// <summary>What the camera hands the aim lock each frame.</summary>
public readonly record struct AimLockInput(float DeltaTime, Vector2 LookInputDelta);
