/*
 * Drives a plane's flight sound from its distance to a target point and from its death. Start
 * reads the spawn id from the EnemyDeath on the same object, SoundOf maps that id to a sound, and
 * Update plays or fades it. A plane whose id has no sound stays silent throughout.
 */
using System.Numerics;
using _project.Scripts.Enemies.Death;
using _project.Scripts.Enemies.Spawn;
using _project.Scripts.Infrastructure.Services;
using Platform;
using Platform.DI;
using Platform.Objects;
using Platform.Serialization;

namespace _project.Scripts.Enemies;

/// <summary>A plane's engine roar while it passes close to the turret; it fades when the plane dies.</summary>
public sealed class EngineSoundPlayer : Component, Platform.Pooling.IRecyclable
{
    [SerializeField] private float _activationDistance = 5f;
    [SerializeField] private Vector3 _targetPosition = Vector3.Zero;
    private EnemySpawnId _enemySpawnId;
    private AudioService? _audioService;
    private EnemyDeath? _enemyDeath;

    [Inject]
    public void Construct(AudioService audioService) => _audioService = audioService;

    protected override void Start()
    {
        _enemyDeath = GetComponent<EnemyDeath>();
        _enemySpawnId = _enemyDeath?.SpawnId ?? default;
    }

    /// <summary>Its roar stops as a destroyed plane's would; its next start reads the plane again.</summary>
    public void Recycle()
    {
        // Has to precede the reset of the id, since the sound to let go is looked up from it.
        if (_audioService is not null && SoundOf(_enemySpawnId) is { } sound)
            _audioService.LetGo(sound, Transform);
        _enemySpawnId = default;
        _enemyDeath = null;
    }

    protected override void Update()
    {
        if (_audioService is null || SoundOf(_enemySpawnId) is not { } sound)
            return;
        // Death is checked first, so a dead plane fades at whatever distance. Otherwise the limit
        // is inclusive: with the target at zero and a distance of 5, a plane at (3, 0, 4) is heard
        // and one at (3, 1, 4) is not.
        if (_enemyDeath is { Happened: true })
            _audioService.FadeOutAtTransform(sound, Transform);
        else if (Vector3.Distance(Transform.Position, _targetPosition) <= _activationDistance)
            _audioService.PlayAtTransform(sound, Transform);
    }

    public static AudioService.SoundType? SoundOf(EnemySpawnId id) => id switch
    {
        EnemySpawnId.A10Thunderbolt or EnemySpawnId.A10Thunderbolt_White => AudioService.SoundType.A10Flight,
        EnemySpawnId.F104 => AudioService.SoundType.F104Flight,
        _ => null,
    };
}
