using System.Numerics;

namespace Platform.ImmediateMode;

/// <summary>
/// What a GUI backend reads at the start of a pass: the pointer in logical pixels from the top left, whether it is
/// held, and whether it went down or up this frame (both for a tap within one frame).
/// </summary>
public readonly record struct GuiFrameInput(float DeltaTime, Vector2 DisplaySize, Vector2 Pointer, bool PointerHeld, bool WentDown = false, bool WentUp = false);
