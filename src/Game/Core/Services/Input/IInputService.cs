using System.Numerics;

namespace _project.Scripts.Infrastructure.Services.Input;

/// <summary>The battle's touch input: drag axes, whether the finger is held, and touch down and up.</summary>
public interface IInputService
{
    Vector2 Axis { get; }

    bool IsFingerHold();

    event Action TouchUpped;

    event Action TouchDowned;
}
