using System.Numerics;

namespace Platform.InputDevices;

/// <summary>The primary pointer as a source saw it since the last poll; a tap may go down and up in one frame.</summary>
public readonly record struct PointerSnapshot(Vector2 Position, bool Held, bool WentDown, bool WentUp);

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

/// <summary>One finger on the screen, in logical pixels.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
