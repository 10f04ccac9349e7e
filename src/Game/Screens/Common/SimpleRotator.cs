/*
 * Turns the object's transform in each Update by a serialized vector scaled by speed and frame
 * time, so the rate does not depend on the frame rate.
 */
using System.Numerics;
using Platform;
using Platform.Objects;
using Platform.Serialization;
using Platform.Timing;

namespace _project.Scripts.UI;

/// <summary>Turns its object at a steady rate.</summary>
public class SimpleRotator : Component
{
    [SerializeField] private Vector3 _rotation;
    [SerializeField] private float _speed = 1f;
    [SerializeField] private RotationSpace _space = RotationSpace.Self;
    [SerializeField] private bool _useUnscaledDeltaTime;

    internal void Setup(Vector3 rotation, float speed, RotationSpace space, bool useUnscaledDeltaTime)
    {
        _rotation = rotation;
        _speed = speed;
        _space = space;
        _useUnscaledDeltaTime = useUnscaledDeltaTime;
    }

    protected override void Update()
    {
        var delta = _useUnscaledDeltaTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        // The speed and frame time are multiplied first: _rotation (0, 0, 90), speed 2 and a delta
        // of 0.5 pass on (0, 0, 90).
        Transform.Rotate(_rotation * (_speed * delta), _space == RotationSpace.World);
    }
}
