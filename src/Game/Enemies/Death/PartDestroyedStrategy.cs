/*
 * Plays out a plane's death as a dive. Execute spawns the effects, swaps the intact body for the
 * one made of parts, may knock one part loose, then pushes the plane along and leaves physics to
 * be enabled later. Fall lets the plane drop and adds a torque that depends on where it points.
 * The effects, the push, the delay and the rigidbody come from the base class.
 */
using System.Numerics;
using Platform;
using Random = Platform.Random;
using Platform.Dynamics;
using Platform.Maths;
using Platform.Objects;
using Platform.Serialization;

namespace _project.Scripts.Enemies.Death;

/// <summary>A dive that sheds at most one part of the body first.</summary>
public sealed class PartDestroyedStrategy : DivingStrategy
{
    public const string DESTROYED_PART_TAG = "DestroyedPart";

    [SerializeField] private GameObject? _planeBody;
    [SerializeField] private GameObject? _planeParts;
    [SerializeField] private float _partDestructionChance = 0.5f;
    [SerializeField] private float _inertialForce = 10f;

    public PartDestroyedStrategy()
    {
        _torqueForce = 120f;
        _enablePhysicsDelay = 1.5f;
    }

    /// <summary>What a template sets up as it is built.</summary>
    public void SetupParts(GameObject planeBody, GameObject planeParts)
    {
        _planeBody = planeBody;
        _planeParts = planeParts;
        PartBodies.Build(planeParts);
    }

    public override void Execute(Vector3 position, Quaternion rotation, Transform parent)
    {
        SpawnEffects(position, parent);
        BreakOffPart();
        PushAlong();
        EnablePhysicsLater();
    }

    private void BreakOffPart()
    {
        _planeBody?.SetActive(false);
        if (_planeParts is null)
            return;
        _planeParts.SetActive(true);
        var broken = false;
        var parts = _planeParts.Transform;
        for (var i = 0; i < parts.ChildCount; i++)
        {
            var child = parts.GetChild(i);
            if (!child.CompareTag(DESTROYED_PART_TAG))
                continue;
            // A roll below the field's value keeps the part on: at 0.5, a roll of 0.3 leaves it
            // and 0.7 sheds it. Children are tried in order, and the first to break off ends the
            // shedding, though later tagged ones still draw a roll.
            var roll = Random.Value;
            if (broken || roll < _partDestructionChance)
                continue;
            broken = true;
            var body = PartBodies.Release(child);
            body.AddRelativeForce(-Vec3.Forward * _inertialForce, ForceMode.Impulse);
        }
    }

    /// <summary>Gravity takes it; one heading away from the turret rolls twice as hard, one heading at it also yaws a little.</summary>
    protected override void Fall()
    {
        FreeFall();
        if (_rigidbody is null)
            return;
        var toOrigin = -Transform.Position;
        // The turret is taken to stand at the world origin. Without a usable direction the angle
        // is 0, which leads to the weaker branch. A plane at (0, 10, 50) facing -Z is about 11
        // degrees off, so it gets torque 120 and the impulse instead of 240.
        var angle = Transform.Forward.LengthSquared() < 1e-10f || toOrigin.LengthSquared() < 1e-10f ? 0f : Vec3.Angle(Transform.Forward, toOrigin);
        if (angle >= 80f)
        {
            _rigidbody.AddRelativeTorque(Vec3.Right * (2f * _torqueForce), ForceMode.Force);
        }
        else
        {
            _rigidbody.AddRelativeTorque(Vec3.Right * _torqueForce, ForceMode.Force);
            _rigidbody.AddRelativeTorque(Vec3.Forward * (Random.Range(-1, 2) * 0.2f), ForceMode.Impulse);
        }
    }
}
