namespace _project.Scripts.Player;

/// <summary>The turret's turn to face the battle has ended.</summary>
public sealed class RotationCompleteUISignal
{
}
