using System.Numerics;
using _project.Scripts.Enemies.Attack.Projectiles;
using _project.Scripts.Enemies.Attack.Projectiles.Bomb;
using _project.Scripts.Enemies.Health;
using _project.Scripts.Enemies.Move;
using _project.Scripts.Enemies.Spawn;
using _project.Scripts.Enemies.WeaponConfig;
using _project.Scripts.Infrastructure.Services;
using _project.Scripts.Infrastructure.Services.StaticData;
using Molvex.Extensions;
using Platform;
using Platform.Assets;
using Platform.DI;
using Platform.Dynamics;
using Platform.Objects;
using Platform.Pooling;
using Platform.Routines;
using Platform.Serialization;

namespace _project.Scripts.Enemies.Attack.AttackType;

/// <summary>
/// A bomber's load: a bomb from every bay in turn, 0.3 s apart, each released along the course. The bombs built with
/// it go first; flying again after its path, it takes them from the pool.
/// </summary>
public sealed class EnemyBombAttackType : Component, IEnemyAttackType, IBuiltAhead, IPoolDemand, IRecyclable
{
    [SerializeField] private EnemyWeaponType _enemyWeaponType;
    [SerializeField] private Transform[] _bombSpawnPoints = Array.Empty<Transform>();
    [SerializeField] private Template? _bombProjectilePrefab;
    [SerializeField] private float _delayBetweenSpawn = 0.3f;
    private float _speed;
    private WaitForSeconds? _delay;
    private DiContainer? _diContainer;
    private IStaticDataService? _staticData;
    private Molvex.LevelSystem.LevelSystem? _levelSystem;
    private AudioService? _audioService;
    private readonly InstanceReserve _reserve = new();
    // Each drop routine with the handle it last ran under: one whose run is over drops the next load.
    private readonly List<(Coroutine Handle, Drop Routine)> _drops = new(1);

    public EnemyWeaponType EnemyWeaponType
    {
        get => _enemyWeaponType;
        set => _enemyWeaponType = value;
    }

    // Bombs are not counted by any gun's capacity.
    public event Action<float>? ProjectileLaunched
    {
        add { }
        remove { }
    }

    /// <summary>What a template sets up as it is built.</summary>
    public void Setup(Template bomb, params Transform[] bays)
    {
        _bombProjectilePrefab = bomb;
        _bombSpawnPoints = bays;
    }

    /// <summary>Builds <paramref name="count"/> bombs now, so that many drops build nothing.</summary>
    public void Reserve(int count)
    {
        if (_bombProjectilePrefab is not null && count > 0)
            _reserve.Fill(_bombProjectilePrefab, Transform, count);
    }

    public int Reserved => _reserve.Count;

    /// <summary>Bombs in one load.</summary>
    public int Bombs => _bombSpawnPoints.Length;

    /// <summary>Loads it is ready to drop in its flight: one per bomber volume of its level, at least one.</summary>
    public int Loads { get; private set; } = 1;

    // Its flight crosses each of the level's bomber volumes once at most, dropping a load in each.
    public void PrepareAhead()
    {
        Loads = Math.Max(1, Engine.Scenes.FindObjectsOfType<Logic.BomberTrigger>().Count);
        _delay = new WaitForSeconds(_delayBetweenSpawn);
        // A volume entered while the last load still falls drops the next one beside it: a routine for each load.
        _drops.EnsureCapacity(Loads);
        while (_drops.Count < Loads)
            _drops.Add((PrepareCoroutine(runningAtOnce: Loads), new Drop(this)));
        Reserve(Loads * Bombs - Reserved);
        // The bombs added now get their bodies parked, as the bomber's own were.
        PhysicsWorld.Of(Engine).PrepareBodies(GameObject);
    }

    /// <summary>A flight's loads, for a bomber that flies again, in place of those built with it.</summary>
    public void AddPoolDemand(PoolDemand demand, EnemyStaticData data, int levelNum)
    {
        if (_bombProjectilePrefab is not null)
            demand.AddPooled(_bombProjectilePrefab, Loads * Bombs, data, levelNum, partsCounted: Reserved > 0);
    }

    // Its next start reads its speed again.
    public void Recycle() => _speed = 0f;

    [Inject]
    public void Construct(IStaticDataService staticData, Molvex.LevelSystem.LevelSystem levelSystem, DiContainer diContainer, AudioService audioService)
    {
        _staticData = staticData;
        _levelSystem = levelSystem;
        _diContainer = diContainer;
        _audioService = audioService;
    }

    protected override void Start()
    {
        _speed = GetComponent<EnemyTweenMove>()?.Speed ?? 0f;
        if (_delay is null || _delay.Seconds != _delayBetweenSpawn)
            _delay = new WaitForSeconds(_delayBetweenSpawn);
    }

    public void Fire(Vector3 toPosition)
    {
        for (var i = 0; i < _drops.Count; i++)
        {
            var (handle, routine) = _drops[i];
            if (!handle.IsDone || routine.IsStepping)
                continue;
            routine.Rewind();
            if (RestartCoroutine(handle, routine) is { } run)
                _drops[i] = (run, routine);
            return;
        }
        // A load still falling when the next is due: another routine, kept for later loads.
        var fresh = new Drop(this);
        if (StartCoroutine(fresh) is { } started)
            _drops.Add((started, fresh));
    }

    // A bomb from each bay in turn, the delay after each.
    private bool DropFrom(int bay)
    {
        if (bay >= _bombSpawnPoints.Length || _bombProjectilePrefab is null || _diContainer is null || _staticData is null || _levelSystem is null)
            return false;
        var point = _bombSpawnPoints[bay];
        var bomb = _reserve.LaunchOrSpawn(_bombProjectilePrefab, point.Position, point.Rotation, _diContainer);
        var projectile = bomb.GetComponent<EnemyProjectile>()!;
        projectile.Damage = AttackMath.AircraftDamage(_staticData, _levelSystem, projectile);
        if (bomb.GetComponent<Rigidbody>() is { } body)
            body.Velocity = Transform.Forward * _speed;
        if (bomb.GetComponent<IHealth>() is { } health && bomb.GetComponent<EnemyBomb>() is { } enemyBomb)
            health.SetHealth(enemyBomb.HealthPoints);
        _audioService?.PlayAtPosition(AudioService.SoundType.DivingBomb, Transform.Position);
        return true;
    }

    private sealed class Drop : RewindableRoutine
    {
        private readonly EnemyBombAttackType _owner;

        public Drop(EnemyBombAttackType owner) => _owner = owner;

        protected override bool Step() => _owner.DropFrom(StepIndex) ? Yield(StepIndex + 1, _owner._delay) : End();
    }
}
