/*
 * Carries the transforms, prefab, animator and tuning numbers of one turret model and hands them
 * out through read-only properties. The values come from serialization or from Setup, which
 * overwrites the whole set at once, and nothing is validated on the way in. TurretView takes this
 * component from the grade model it switches on and publishes it as its current setup.
 */
using Platform;
using Platform.Animation;
using Platform.Assets;
using Platform.Objects;
using Platform.Serialization;

namespace _project.Scripts.Player;

/// <summary>One grade model of a turret template: the transforms that aim and fire, and its tuning.</summary>
public class TurretSetup : Component
{
    [SerializeField] private Transform? _body;
    [SerializeField] private Transform[] _barrels = Array.Empty<Transform>();
    [SerializeField] private Transform? _impactPoints;
    [SerializeField] private Transform[] _bulletSpawnPoints = Array.Empty<Transform>();
    [SerializeField] private Template? _muzzleFlashPrefab;
    [SerializeField] private Animator? _animator;
    [SerializeField] private float _targetingSpeed = 3f;
    [SerializeField] private Transform? _cameraTarget;
    [SerializeField] private float _shakeIntensity = 2f;
    [SerializeField] private float _shakeTime = 0.3f;

    /// <summary>
    /// Without an assigned body the component's own transform stands in, so aiming code needs no
    /// null check.
    /// </summary>
    public Transform Body => _body ?? Transform;

    /// <summary>
    /// Returns the stored array itself, so writing to an element changes this model's own list.
    /// </summary>
    public Transform[] Barrels => _barrels;

    public Transform? ImpactPoints => _impactPoints;

    public Transform[] BulletSpawnPoints => _bulletSpawnPoints;

    public Template? MuzzleFlash => _muzzleFlashPrefab;

    public Animator? Animator => _animator;

    public float TargetingSpeed => _targetingSpeed;

    /// <summary>
    /// Falls back in two steps: the camera target, then the body, then the component's own
    /// transform through Body.
    /// </summary>
    public Transform CameraTarget => _cameraTarget ?? Body;

    public float CameraShakeIntensity => _shakeIntensity;

    public float CameraShakeTime => _shakeTime;

    /// <summary>Set by the template's builder.</summary>
    internal void Setup(Transform body, Transform[] barrels, Transform? impactPoints, Transform[] bulletSpawnPoints, Transform? cameraTarget,
        Template? muzzleFlash = null, float targetingSpeed = 3f, float shakeIntensity = 2f, float shakeTime = 0.3f, Animator? animator = null)
    {
        _body = body;
        _barrels = barrels;
        _impactPoints = impactPoints;
        _bulletSpawnPoints = bulletSpawnPoints;
        _cameraTarget = cameraTarget;
        _muzzleFlashPrefab = muzzleFlash;
        _animator = animator;
        _targetingSpeed = targetingSpeed;
        _shakeIntensity = shakeIntensity;
        _shakeTime = shakeTime;
    }
}
