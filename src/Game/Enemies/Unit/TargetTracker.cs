using System.Numerics;
using _project.Scripts.Enemies.Health;
using _project.Scripts.Infrastructure.Services.Player;
using Platform.DI;
using Platform.Maths;
using Platform.Objects;
using Platform.Serialization;

namespace _project.Scripts.Enemies.Unit;

/// <summary>
/// Turns a gun base onto the player every frame: the yaw from the base, the pitch from the gun, which itself is never
/// turned. Stops for good when the hull dies or the tracker is disabled.
/// </summary>
public sealed class TargetTracker : Component, IDeathObserver
{
    [SerializeField] private Transform? _base;
    [SerializeField] private Transform? _gun;
    private PlayerContainerService? _target;
    private SeaUnitHealth? _mainUnitHealth;
    private bool _stopped;
    private readonly HealthWatch _hullWatch;

    public TargetTracker() => _hullWatch = new HealthWatch(OnHullChanged);

    public bool IsTracking => !_stopped;

    /// <summary>What a template sets up as it is built.</summary>
    public void Setup(Transform turnedBase, Transform gun)
    {
        _base = turnedBase;
        _gun = gun;
    }

    [Inject]
    public void Construct(PlayerContainerService target, SeaUnitHealth mainUnitHealth)
    {
        _target = target;
        _mainUnitHealth = mainUnitHealth;
    }

    protected override void Start()
    {
        if (_stopped)
            return;
        _hullWatch.Start(_mainUnitHealth);
    }

    private void OnHullChanged(float previous, float current)
    {
        if (previous > current && current <= 0f)
            StopTracking();
    }

    protected override void Update()
    {
        if (_stopped || _base is null)
            return;
        var player = _target?.Transform;
        if (!player.IsAlive() || !_gun.IsAlive())
            return;
        var yaw = Quat.ToEuler(Quat.LookRotation(player.Position - _base.Position)).Y;
        var current = _base.EulerAngles;
        _base.EulerAngles = new Vector3(current.X, yaw, current.Z);
        var pitch = Quat.ToEuler(Quat.LookRotation(player.Position - _gun.Position)).X;
        _base.EulerAngles = new Vector3(pitch, _base.EulerAngles.Y, _base.EulerAngles.Z);
    }

    public void OnDeath() => StopTracking();

    protected override void OnDisable() => StopTracking();

    protected override void OnDestroy() => _hullWatch.Stop();

    private void StopTracking()
    {
        _stopped = true;
        _hullWatch.Stop();
    }
}
