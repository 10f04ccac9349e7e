namespace _project.Scripts.Player.AimAssist;

/// <summary>A component the aim assist needs is not there.</summary>
public sealed class MissingComponentException(string message) : Exception(message);
