/*
 * Selects whether CameraBrain jumps or blends to a new live camera.
 */
namespace Platform.Cameras;

public enum CameraBlendStyle
{
    Cut,
    Linear,
}
