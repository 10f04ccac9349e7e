using System.Collections;
using System.Numerics;
using _project.Scripts.Data;
using Molvex.Extensions;
using Platform;
using Platform.Maths;
using Platform.Objects;
using Platform.Dynamics;
using Platform.Serialization;
using Platform.Timing;
using Random = Platform.Random;

namespace _project.Scripts.Player;

/// <summary>Makes the preview model look around: its body turns and its barrels aim at random points of its look areas in turn.</summary>
public class TurretPreviewRotator : Component
{
    [SerializeField] private TurretPreviewController? _previewController;
    [SerializeField] private BoxCollider[] _lookAreas = Array.Empty<BoxCollider>();
    [SerializeField] private float _rotationSpeedMult = 0.1f;
    [SerializeField] private float _startDelayInterval = 1f;
    [SerializeField] private Vector2 _minMaxDelayInterval = new(4f, 6f);
    [SerializeField] private Vector2 _minMaxVerticalRotationLimits = new(-10f, 10f);

    private Transform? _turret;
    private Transform[] _turretGuns = Array.Empty<Transform>();
    private AsyncFunc? _lookRoutine;
    private float _minVerticalRotationLimit;
    private float _maxVerticalRotationLimit;
    private Vector3 _finalTurretAimDirection;
    private Vector3 _finalGunsAimDirection;
    private int _currentLookAreaIndex;

    internal void Setup(TurretPreviewController previewController, BoxCollider[] lookAreas)
    {
        _previewController = previewController;
        _lookAreas = lookAreas;
    }

    protected override void Start()
    {
        _currentLookAreaIndex = 0;
        if (_previewController is not null)
        {
            _previewController.TurretViewChanged += OnTurretViewChanged;
            OnTurretViewChanged(_previewController.CurrentTurretSetup);
        }
        _minVerticalRotationLimit = _minMaxVerticalRotationLimits.X;
        _maxVerticalRotationLimit = _minMaxVerticalRotationLimits.Y;
    }

    protected override void OnDestroy()
    {
        if (_previewController is not null)
            _previewController.TurretViewChanged -= OnTurretViewChanged;
    }

    private void OnTurretViewChanged(TurretSetup? setup)
    {
        if (setup is null)
            return;
        _turret = setup.Body;
        _turretGuns = setup.Barrels;
        _lookRoutine?.Stop();
        _lookRoutine = new AsyncFunc(this, Look);
        _lookRoutine.Start();
    }

    private IEnumerator Look()
    {
        if (_turret is null)
            yield break;
        yield return TurnTowards(_turret.Forward, _startDelayInterval);
        while (true)
        {
            var duration = Random.Range(_minMaxDelayInterval.X, _minMaxDelayInterval.Y);
            var aim = NextLookDirection();
            yield return null;
            yield return TurnTowards(aim, duration);
        }
    }

    private Vector3 NextLookDirection()
    {
        if (_lookAreas.Length == 0 || _turret is null)
            return _turret?.Forward ?? Vec3.Forward;
        var area = _lookAreas[_currentLookAreaIndex];
        _currentLookAreaIndex = (_currentLookAreaIndex + 1) % _lookAreas.Length;
        var offset = area.GetRandomPointInsideCollider() - _turret.Position;
        return offset.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(offset);
    }

    private IEnumerator TurnTowards(Vector3 aim, float duration)
    {
        var t = 0f;
        while (t < duration && _turret.IsAlive())
        {
            t += Time.DeltaTime;
            var k = Mathf.Clamp01(_rotationSpeedMult * t / duration);
            _finalTurretAimDirection += (new Vector3(aim.X, 0f, aim.Z) - _finalTurretAimDirection) * k;
            if (_finalTurretAimDirection.LengthSquared() > 1e-10f)
                _turret.Rotation = Quat.LookRotation(_finalTurretAimDirection);
            for (var i = 0; i < _turretGuns.Length; i++)
            {
                _finalGunsAimDirection += (aim - _finalGunsAimDirection) * k;
                var gun = _turretGuns[i];
                if (_finalGunsAimDirection.LengthSquared() > 1e-10f)
                    gun.Rotation = Quat.LookRotation(_finalGunsAimDirection);
                gun.EulerAngles = ClampPitch(gun.EulerAngles, _minVerticalRotationLimit, _maxVerticalRotationLimit);
            }
            yield return null;
        }
    }

    /// <summary>Reads the pitch in -180..180 (350 is -10) and clamps it, keeping yaw and roll.</summary>
    public static Vector3 ClampPitch(Vector3 euler, float min, float max)
    {
        var pitch = euler.X > 180f ? euler.X - 360f : euler.X;
        return euler with { X = Mathf.Clamp(pitch, min, max) };
    }
}
