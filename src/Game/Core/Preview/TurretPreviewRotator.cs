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
    private LookAround? _look;
    private float _minVerticalRotationLimit;
    private float _maxVerticalRotationLimit;
    private Vector3 _finalTurretAimDirection;
    private Vector3 _finalGunsAimDirection;
    private int _currentLookAreaIndex;

    internal IReadOnlyList<BoxCollider> LookAreas => _lookAreas;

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
        // One handle and one routine object for the component's life: a restart only rewinds them.
        _look ??= new LookAround(this);
        _lookRoutine ??= new AsyncFunc(this, _look.Restart);
        _lookRoutine.Start();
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

    /// <summary>One frame of a turn: body and barrels move <paramref name="k"/> of the way towards the aim.</summary>
    private void TurnStep(Vector3 aim, float k)
    {
        _finalTurretAimDirection += (new Vector3(aim.X, 0f, aim.Z) - _finalTurretAimDirection) * k;
        if (_finalTurretAimDirection.LengthSquared() > 1e-10f)
            _turret!.Rotation = Quat.LookRotation(_finalTurretAimDirection);
        for (var i = 0; i < _turretGuns.Length; i++)
        {
            _finalGunsAimDirection += (aim - _finalGunsAimDirection) * k;
            var gun = _turretGuns[i];
            if (_finalGunsAimDirection.LengthSquared() > 1e-10f)
                gun.Rotation = Quat.LookRotation(_finalGunsAimDirection);
            gun.EulerAngles = ClampPitch(gun.EulerAngles, _minVerticalRotationLimit, _maxVerticalRotationLimit);
        }
    }

    /// <summary>
    /// The look routine as one reusable object, so no look cycle allocates: first a turn towards the body's forward
    /// over the start delay, then for ever a random duration, the next look direction, one frame's wait and a turn
    /// towards it over that duration.
    /// </summary>
    private sealed class LookAround : IEnumerator
    {
        private readonly TurretPreviewRotator _owner;
        private Vector3 _aim;
        private float _duration;
        private float _elapsed;
        private bool _started;

        public LookAround(TurretPreviewRotator owner) => _owner = owner;

        public object? Current => null;

        public IEnumerator Restart()
        {
            _started = false;
            return this;
        }

        public bool MoveNext()
        {
            var turret = _owner._turret;
            if (!_started)
            {
                if (turret is null)
                    return false;
                _started = true;
                Begin(turret.Forward, _owner._startDelayInterval);
            }
            if (_elapsed < _duration && turret.IsAlive())
            {
                _elapsed += Time.DeltaTime;
                _owner.TurnStep(_aim, Mathf.Clamp01(_owner._rotationSpeedMult * _elapsed / _duration));
                return true;
            }
            // The turn is over: the next one starts after a frame's wait.
            var interval = _owner._minMaxDelayInterval;
            var duration = Random.Range(interval.X, interval.Y);
            Begin(_owner.NextLookDirection(), duration);
            return true;
        }

        private void Begin(Vector3 aim, float duration)
        {
            _aim = aim;
            _duration = duration;
            _elapsed = 0f;
        }

        public void Reset() => _started = false;
    }

    /// <summary>Reads the pitch in -180..180 (350 is -10) and clamps it, keeping yaw and roll.</summary>
    public static Vector3 ClampPitch(Vector3 euler, float min, float max)
    {
        var pitch = euler.X > 180f ? euler.X - 360f : euler.X;
        return euler with { X = Mathf.Clamp(pitch, min, max) };
    }
}
