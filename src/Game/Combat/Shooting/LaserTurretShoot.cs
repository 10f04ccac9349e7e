/*
 * Drives a beam weapon with small step routines that share this object's fields. When a game
 * starts, a beam is spawned at the first muzzle and touches are followed; Beam then opens, grows
 * and burns for as long as _canMakeShot holds, and Grace decides after a lost target whether that
 * flag stays. Both endings, Beam's own and DisableShooting, go through CloseBeam, which leaves the
 * fade to Thinning, while Fountain runs beside the burning beam. The view handler must have
 * delivered the prefab and the muzzles before the start, because the beam is created there.
 */
using System.Collections;
using System.Numerics;
using _project.Scripts.CameraLogic;
using _project.Scripts.Enemies.Health;
using _project.Scripts.Infrastructure.Core;
using _project.Scripts.Infrastructure.Services;
using _project.Scripts.Infrastructure.Services.Input;
using _project.Scripts.Player.Configs;
using _project.Scripts.Player.Health;
using _project.Scripts.Player.Projectiles;
using _project.Scripts.Player.Upgrades;
using Molvex.Extensions;
using Platform;
using Platform.Animation;
using Platform.Assets;
using Platform.DI;
using Platform.Dynamics;
using Platform.Haptics;
using Platform.Maths;
using Platform.Objects;
using Platform.Particles;
using Platform.Rendering;
using Platform.Routines;
using Platform.Serialization;

namespace _project.Scripts.Player.Shooting;

/// <summary>
/// The beam turret's trigger: while the finger is held on a target the beam opens, grows to the crosshair's point
/// and burns whatever has health at its end every damage interval; losing the target closes it after a grace check.
/// </summary>
public class LaserTurretShoot : TurretTrigger
{
    public static readonly int ActivateLaser = Animator.StringToHash("activateLaser");

    /// <summary>
    /// Below zero so that it cannot be mistaken for a measured distance; FollowBeamLength tests the
    /// sign to tell open sky from a hit.
    /// </summary>
    private const float NoTargetDistance = -0.01f;
    /// <summary>
    /// Thinning stops halfway through its lerp: at the default speed of 2 that takes about 0.25 s,
    /// and a thickness of 1 has come down to roughly 0.5 when the beam is reset.
    /// </summary>
    private const float DeactivateUntil = 0.5f;

    [SerializeField] private int _attackLayerMask;
    [SerializeField] private float _attackMaxDistance = 100f;
    /// <summary>
    /// This wait comes before the damage and one more frame follows it, so 0.1 gives slightly fewer
    /// than ten hits a second.
    /// </summary>
    [SerializeField] private float _dealDamageInterval = 0.1f;
    /// <summary>
    /// By default longer than the roughly 0.25 s of Thinning, so a beam still closing has had its
    /// length zeroed before the next one grows.
    /// </summary>
    [SerializeField] private float _delayBeforeActivate = 0.5f;
    [SerializeField] private float _delayBeforeDeactivate = 1.5f;
    /// <summary>
    /// Share of the target distance gained per second while opening, so 5 fills the beam in about
    /// 0.2 s; over open sky it is multiplied by the maximum distance instead.
    /// </summary>
    [SerializeField] private float _laserLerpSpeed = 5f;
    [SerializeField] private float _laserLerpThicknessSpeed = 2f;
    [SerializeField] private Template? _waterFountainPrefab;
    [SerializeField] private int _waterLayerMask;
    [SerializeField] private int _emitAmount;
    private ParticleSystem? _waterFountain;
    private PlayerVisualLaser? _laser;
    private AsyncFunc? _laserDeactivateCoroutine;
    private float _distanceToTarget = NoTargetDistance;
    private Template? _projectilePrefab;
    private float _projectileDamage;
    private Coroutine? _waterFountainTracker;

    private WaitForSeconds? _activateWait;
    private WaitForSeconds? _deactivateWait;
    private WaitForSeconds? _damageWait;
    /// <summary>
    /// Held in a field so that a grace check does not create a new delegate.
    /// </summary>
    private Action<bool, Transform?>? _onRechecked;

    public PlayerVisualLaser? Laser => _laser;

    /// <summary>The beam routine runs: opening, growing or firing.</summary>
    public bool IsBeamOpen => IsShotRoutineRunning;

    public float DistanceToTarget => _distanceToTarget;

    public ParticleSystem? WaterFountain => _waterFountain;

    /// <summary>Set by the template's builder.</summary>
    internal void Setup(int attackLayerMask, float attackMaxDistance, Template? waterFountain, int waterLayerMask, int emitAmount)
    {
        _attackLayerMask = attackLayerMask;
        _attackMaxDistance = attackMaxDistance;
        _waterFountainPrefab = waterFountain;
        _waterLayerMask = waterLayerMask;
        _emitAmount = emitAmount;
    }

    [Inject]
    public void Construct(GameplayController gameplayController, IInputService inputService, AudioService audioService,
        TurretsUpgradesController turretsUpgradesController, TurretAimHitTargetChecker hitTargetChecker, CameraShake cameraShake)
    {
        _gameplayController = gameplayController;
        _inputService = inputService;
        _audioService = audioService;
        _turretsUpgradesController = turretsUpgradesController;
        _hitTargetChecker = hitTargetChecker;
        _cameraShake = cameraShake;
    }

    protected override void Awake()
    {
        base.Awake();
        _onRechecked = OnRechecked;
    }

    protected override void Start()
    {
        // The projectile trigger gets these two from its Setup; this one finds them among its
        // parents, and does so before subscribing.
        _initializer = GetComponentInParent<TurretController>();
        _playerDeath = GetComponentInParent<PlayerDeath>();
        if (_waterFountainPrefab is not null)
            _waterFountain = Instantiate(_waterFountainPrefab, Transform).GetComponent<ParticleSystem>();
        SubscribeToTurret();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The object may go while Grace still waits for an answer, so the pending check is handed
        // back; _grace is null if no target was lost yet.
        _grace?.GiveBackCheck();
        StopWaterFountain();
    }

    protected override void OnTurretViewChanged(TurretSetup? setup)
    {
        if (setup is null)
            return;
        TakeSetup(setup);
        // A setup of another type gives null here, and OnGameStarted then spawns no beam.
        _projectilePrefab = (setup as LaserTurretSetup)?.LaserBeamPrefab;
    }

    protected override void OnTurretConfigChanged(TurretConfig? config)
    {
        if (config is null)
            return;
        if (_hitTargetChecker is not null)
            _hitTargetChecker.TurretConfig = config;
        // Beam reads this field at the moment it deals damage, so a new config counts from the
        // next hit even with the beam open.
        _projectileDamage = config.ProjectileDamage;
        _turretUpgradesController = _turretsUpgradesController?.GetUpgradeController(config.ETurretId);
    }

    protected override void OnGameStarted()
    {
        // A view replaced this frame still hears the start; it must not follow touches.
        if (!this.IsAlive())
            return;
        _isShooting = false;
        if (_projectilePrefab is not null && _bulletSpawnPoints.Length > 0)
        {
            var muzzle = _bulletSpawnPoints[0];
            _laser = Instantiate(_projectilePrefab, muzzle.Position, muzzle.Rotation, muzzle).GetComponent<PlayerVisualLaser>();
        }
        // The routines are created before FollowTouches, so that they exist by the time a press
        // needs them.
        _targetDetectorCoroutine = new AsyncFunc(this, TargetDetectorRoutine);
        _shootingCoroutine = new AsyncFunc(this, ShootingCoroutine);
        _laserDeactivateCoroutine = new AsyncFunc(this, LaserDeactivateCoroutine);
        // One pass of the closing routine puts the fresh beam in its closed state, with the
        // animator flag off and the length 0.
        _laserDeactivateCoroutine.Start();
        FollowTouches();
    }

    /// <summary>Stops following the finger; a beam that is open closes as it does when its target is lost.</summary>
    protected override void DisableShooting()
    {
        _canMakeShot = false;
        // Read before the stops, because IsBeamOpen asks whether the shot routine is running.
        // Stopping that routine also skips the CloseBeam in its Burn step, so the call is made
        // here instead.
        var wasOpen = IsBeamOpen;
        _targetDetectorCoroutine?.Stop();
        _shootingCoroutine?.Stop();
        LeaveTouches();
        if (wasOpen)
            CloseBeam();
    }

    protected override bool IsTargetAssumedOnTouch => true;

    private void SetAnimator(bool open) => _animator?.SetBool(ActivateLaser, open);

    protected override void OnDetectorReleased() => SetAnimator(false);

    private Grace? _grace;

    /// <summary>The beam fires on through the grace time, then one more check decides.</summary>
    protected override IEnumerator TargetLost() => RewindableRoutine.Reuse(ref _grace, this, NewGrace);

    // Made with the type: a lambda's delegate is made the first time its line runs, and a target is first lost late.
    private static readonly Func<LaserTurretShoot, Grace> NewGrace = static o => new Grace(o);

    /// <summary>
    /// Step 0 unlocks the held target and waits, step 1 asks for a check whose answer OnRechecked
    /// stores, and the last step decides from the stored fields. Grace leaves _canMakeShot alone
    /// until then, which is why Beam keeps burning through the wait.
    /// </summary>
    private sealed class Grace : CheckingRoutine
    {
        private readonly LaserTurretShoot _shoot;

        public Grace(LaserTurretShoot shoot)
            : base(shoot) => _shoot = shoot;

        protected override bool Step()
        {
            var s = _shoot;
            switch (StepIndex)
            {
                case 0:
                    s.UnlockHeld();
                    return Yield(1, Wait(ref s._deactivateWait, s._delayBeforeDeactivate));
                case 1:
                    return YieldCheckOrEnd(2, s._onRechecked!);
            }
            // A target alone is not enough: the trigger must also still be started once the wait
            // and the check are over.
            if (s._isTargetDetected && s._isTriggerStarted)
            {
                s._canMakeShot = true;
                s.LockHeld();
            }
            else
            {
                // Beam reads this at its next Burn step and closes itself there.
                s._canMakeShot = false;
                s.SetAnimator(false);
                s.UnlockHeld();
            }
            return End();
        }
    }

    /// <summary>The grace check's callback: it only takes what it found and whether it is a target.</summary>
    private void OnRechecked(bool isTarget, Transform? detection)
    {
        // The check is marked as answered before its result is stored. A null detection leaves the
        // held one as it is, while the target flag is overwritten either way.
        _grace?.CheckReported();
        if (detection is not null)
            TakeHeld(detection);
        _isTargetDetected = isTarget;
    }

    private Beam? _beam;

    private IEnumerator ShootingCoroutine() => RewindableRoutine.Reuse(ref _beam, this, static o => new Beam(o));

    /// <summary>Opens the beam, grows it toward the target, then burns while a shot may be made and closes it.</summary>
    private sealed class Beam : RewindableRoutine
    {
        /// <summary>
        /// Step 0 opens the beam and waits. Grow and Grown then alternate once a frame until _t
        /// reaches 1, and Burn and Burned alternate until _canMakeShot is false.
        /// </summary>
        private const int Grow = 1, Grown = 2, Burn = 3, Burned = 4;

        private readonly LaserTurretShoot _shoot;
        private float _t;
        /// <summary>
        /// Found by the cast in Burn and cleared in Burned as it is hurt, so one cast deals damage
        /// at most once.
        /// </summary>
        private IHealth? _health;

        public Beam(LaserTurretShoot shoot) => _shoot = shoot;

        /// <summary>
        /// A run stopped during the damage wait leaves its target behind; without this, the next
        /// run would hurt it at its first Burned step even if its own cast missed.
        /// </summary>
        protected override void OnRewind() => _health = null;

        protected override bool Step()
        {
            var s = _shoot;
            // A break leaves the switch and enters the newly set step within the same frame; a
            // Yield leaves the method and resumes at its step later.
            while (true)
            {
                switch (StepIndex)
                {
                    case 0:
                        s._laser?.Activate();
                        s.SetAnimator(true);
                        s._audioService?.PlayAtPosition(AudioService.SoundType.LaserTurretOpen, s.Transform.Position);
                        // Toward the last measured distance; before the first measurement it stays at the minimum.
                        _t = 0f;
                        return Yield(Grow, Wait(ref s._activateWait, s._delayBeforeActivate));
                    case Grow:
                        // _t is below 1 whenever this runs, so with a distance of 20 the length
                        // passes 10 at _t = 0.5 and ends just short of 20; FollowBeamLength sets
                        // the exact value afterwards.
                        if (s._laser is not null)
                            s._laser.Length = Mathf.Lerp(0f, s._distanceToTarget, _t);
                        _t += Time.DeltaTime * s._laserLerpSpeed;
                        return Yield(Grown, null);
                    case Grown:
                        if (_t < 1f)
                        {
                            StepIndex = Grow;
                            break;
                        }
                        s.StartWaterFountain();
                        StepIndex = Burn;
                        break;
                    case Burn:
                        // Tested once per burn cycle, so a cleared flag takes effect after the
                        // current damage wait and not in the middle of it.
                        if (!s._canMakeShot)
                        {
                            s.CloseBeam();
                            return End();
                        }
                        s._isShooting = true;
                        s._laser?.Activate();
                        s.SetAnimator(true);
                        s._audioService?.PlayAtTransform(AudioService.SoundType.LaserTurretActive, s.Transform);
                        s._laser?.HitActivate();
                        Haptics.Current.Light();
                        s.ShakeCamera();
                        // Set ahead of the cast so that the outcomes without a wait continue into
                        // Burned in this same frame. A collider without health changes nothing, so
                        // the beam keeps its last distance.
                        StepIndex = Burned;
                        if (s.CastUnderCrosshair(out var hit))
                        {
                            // The collider may sit on a child part, so the health is searched for
                            // up through its parents.
                            var health = hit.Collider.GameObject.GetComponentInParent<IHealth>();
                            if (health is not null)
                            {
                                // The ray starts at the camera, so the hit's own distance would
                                // not fit the beam; the length is measured from the beam's source.
                                s._distanceToTarget = Vector3.Distance(hit.Point, s.SourcePosition);
                                _health = health;
                                return Yield(Burned, Wait(ref s._damageWait, s._dealDamageInterval));
                            }
                        }
                        else
                        {
                            s._distanceToTarget = NoTargetDistance;
                        }
                        break;
                    case Burned:
                        // Null here means the cast met no health, and the step then just updates
                        // the beam's look.
                        if (_health is not null)
                        {
                            var health = _health;
                            _health = null;
                            health.TakeDamage(new DamageInfoContainer(s._projectileDamage, false, AttackStrength.Normal, Vector3.Zero));
                        }
                        s.FollowBeamLength();
                        s._isShooting = false;
                        // This yield also keeps the loop from cycling between Burn and Burned
                        // forever within one frame when nothing is hit. _isShooting stays false
                        // for that frame, which lets the detector's waits pass.
                        return Yield(Burn, null);
                    default:
                        return End();
                }
            }
        }
    }

    private void FollowBeamLength()
    {
        if (_laser is null)
            return;
        // Growth on a miss is 5 * 100 = 500 units a second with the defaults, about 8 per frame at
        // 60 frames a second. A hit snaps the beam straight back to the measured distance.
        if (_distanceToTarget < 0f)
        {
            // Over open sky the beam reaches on without bound.
            _laser.Length += Time.DeltaTime * _laserLerpSpeed * _attackMaxDistance;
            _laser.HitDeactivate();
        }
        else
        {
            _laser.Length = _distanceToTarget;
            _laser.HitActivate();
        }
    }

    /// <summary>The close steps: effects off, the thinning routine, the loop faded and the close sound.</summary>
    private void CloseBeam()
    {
        _laser?.Deactivate();
        _laser?.HitDeactivate();
        _isShooting = false;
        // Thinning goes on over the next frames and also stops the fountain, while the other steps
        // here take effect at once.
        _laserDeactivateCoroutine?.Start();
        _audioService?.FadeOutAtTransform(AudioService.SoundType.LaserTurretActive, Transform);
        _audioService?.PlayAtPosition(AudioService.SoundType.LaserTurretClose, Transform.Position);
    }

    private bool CastUnderCrosshair(out RaycastHit hit)
    {
        hit = default;
        // The cached camera may have been destroyed since it was stored, so the current main
        // camera stands in for it.
        var camera = _mainCamera.IsAlive() ? _mainCamera : Camera.Main;
        if (camera is null)
            return false;
        // Viewport coordinates run from 0 to 1, so this is the centre of the view at any
        // resolution.
        var ray = camera.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f));
        return Physics.Raycast(ray, out hit, _attackMaxDistance, _attackLayerMask);
    }

    /// <summary>
    /// Falls back to the turret's own position while there is no live beam to measure from.
    /// </summary>
    private Vector3 SourcePosition => _laser.IsAlive() ? _laser!.SourceTransform.Position : Transform.Position;

    private Thinning? _thinning;

    private IEnumerator LaserDeactivateCoroutine() => RewindableRoutine.Reuse(ref _thinning, this, static o => new Thinning(o));

    /// <summary>Thins the beam to nothing, then resets it.</summary>
    private sealed class Thinning : RewindableRoutine
    {
        private readonly LaserTurretShoot _shoot;
        /// <summary>
        /// The thickness at the moment of closing, kept fixed so that the lerp does not compound on
        /// its own output.
        /// </summary>
        private float _from;
        private float _t;

        public Thinning(LaserTurretShoot shoot) => _shoot = shoot;

        protected override bool Step()
        {
            var s = _shoot;
            // Has no yield, so the setup and the first thinning step share a frame; later steps
            // resume at index 1 and skip it.
            if (StepIndex == 0)
            {
                _from = s._laser?.Thickness ?? 0f;
                _t = 0f;
                s.StopWaterFountain();
            }
            if (_t < DeactivateUntil)
            {
                if (s._laser is not null)
                    s._laser.Thickness = Mathf.Lerp(_from, 0f, _t);
                _t += Time.DeltaTime * s._laserLerpThicknessSpeed;
                return Yield(1, null);
            }
            s.SetAnimator(false);
            if (s._laser is not null)
            {
                // The lerp ends at about half thickness, so it is the reset and the zero length
                // that finish the closing.
                s._laser.ResetLaser();
                s._laser.Length = 0f;
            }
            return End();
        }
    }

    private void StartWaterFountain()
    {
        // Leaves at most one spray running, as the Fountain object is shared between runs.
        StopWaterFountain();
        _waterFountainTracker = RestartCoroutine(_lastFountainRun, RewindableRoutine.Reuse(ref _fountain, this, static o => new Fountain(o)));
        // The tracker is cleared on a stop, so the last handle is kept apart for the next
        // RestartCoroutine; a null result keeps the older handle.
        _lastFountainRun = _waterFountainTracker ?? _lastFountainRun;
    }

    private void StopWaterFountain()
    {
        // A null tracker means no spray is running, which makes repeated stops harmless, as when
        // Thinning and OnDestroy both ask for one.
        if (_waterFountainTracker is null)
            return;
        StopCoroutine(_waterFountainTracker);
        _waterFountainTracker = null;
    }

    private Fountain? _fountain;
    private Coroutine? _lastFountainRun;

    /// <summary>Where the beam's line meets the water, the spray throws up its particles every physics step.</summary>
    private sealed class Fountain : RewindableRoutine
    {
        private readonly LaserTurretShoot _shoot;

        public Fountain(LaserTurretShoot shoot) => _shoot = shoot;

        protected override bool Step()
        {
            var s = _shoot;
            if (s._laser.IsAlive() && s._waterFountain is not null)
            {
                var beam = s._laser!.Transform;
                // The ray follows the beam's forward without a limit and against the water layers
                // alone, so the spray does not depend on the beam's visible length.
                if (Physics.Raycast(beam.Position, Vector3.Normalize(beam.Forward), out var hit, float.PositiveInfinity, s._waterLayerMask))
                {
                    s._waterFountain.Transform.Position = hit.Point;
                    s._waterFountain.Emit(s._emitAmount);
                }
            }
            // Going back to step 0 makes the routine endless; StopWaterFountain has to end it.
            return Yield(0, WaitForFixedUpdate.Instance);
        }
    }

    private static WaitForSeconds Wait(ref WaitForSeconds? cached, float seconds)
    {
        // The caller's field is replaced when its serialized delay has changed; otherwise the same
        // wait object is used again and nothing is allocated.
        if (cached is null || cached.Seconds != seconds)
            cached = new WaitForSeconds(seconds);
        return cached;
    }
}
