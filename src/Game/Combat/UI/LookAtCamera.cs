/*
 * Turns the object each frame to face the main camera, which it looks up on the first Update after
 * creation or after Recycle and then keeps.
 */
using Platform.Maths;
using Platform.Objects;
using Platform.Rendering;

namespace _project.Scripts.UI.Elements;

/// <summary>A billboard: its forward axis points back at the camera and its up follows the camera's up.</summary>
public sealed class LookAtCamera : Component, Platform.Pooling.IRecyclable
{
    private Camera? _mainCamera;
    private bool _started;

    private System.Numerics.Quaternion _builtRotation = System.Numerics.Quaternion.Identity;

    protected override void Awake() => _builtRotation = Transform.LocalRotation;

    /// <summary>
    /// Clearing the flag makes the next Update look the camera up again, and the local rotation
    /// captured in Awake replaces the last billboard turn.
    /// </summary>
    public void Recycle()
    {
        _started = false;
        _mainCamera = null;
        Transform.LocalRotation = _builtRotation;
    }

    protected override void Update()
    {
        if (!_started)
        {
            _started = true;
            _mainCamera = Camera.Main;
        }
        if (!_mainCamera.IsAlive())
            return;
        var rotation = _mainCamera.Transform.Rotation;
        // Both axes are rotated by the camera's world rotation, so the result ignores where the
        // object stands on screen.
        var back = System.Numerics.Vector3.Transform(-Vec3.Forward, rotation);
        var up = System.Numerics.Vector3.Transform(Vec3.Up, rotation);
        Transform.Rotation = Quat.LookRotation(back, up);
    }
}
