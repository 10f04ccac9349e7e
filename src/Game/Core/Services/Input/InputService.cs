using System.Numerics;
using Platform;
using Platform.DI;
using PlatformInput = Platform.Input;

namespace _project.Scripts.Infrastructure.Services.Input;

/// <summary>Reads the finger layer (presses the UI took do not count) once a frame.</summary>
public sealed class InputService : IInputService, IInitializable, ITickable
{
    public event Action? TouchUpped;

    public event Action? TouchDowned;

    public Vector2 Axis => new(PlatformInput.FingerAxis.X, PlatformInput.FingerAxis.Y);

    public bool IsFingerHold() => PlatformInput.FingerHeld;

    // One finger drives the pointer.
    public void Initialize() => PlatformInput.MultiTouchEnabled = false;

    public void Tick()
    {
        if (PlatformInput.FingerDown)
            TouchDowned?.Invoke();
        if (PlatformInput.FingerUp)
            TouchUpped?.Invoke();
    }
}
