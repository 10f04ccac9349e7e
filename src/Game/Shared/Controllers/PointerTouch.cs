using System.Numerics;

namespace Molvex.Controllers;

/// <summary>One touch of a frame, in screen pixels.</summary>
public readonly record struct PointerTouch(int FingerId, Vector2 Position, TouchPhase Phase);
