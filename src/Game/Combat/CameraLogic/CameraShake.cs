using Platform;
using Platform.Cameras;
using Platform.DI;
using Platform.Maths;
using Platform.Objects;

namespace _project.Scripts.CameraLogic;

/// <summary>Shakes the battle view through the camera noise: full strength for the shake's time, then none.</summary>
public class CameraShake : Component
{
    private float _shakeTimer;
    private float _shakeTimerTotal;
    private float _startingIntensity;
    private VirtualCamera? _virtualCamera;
    private CameraNoise? _noise;
    private DiContainer? _diContainer;

    public float Amplitude => _noise?.AmplitudeGain ?? 0f;

    protected override void Awake()
    {
        _virtualCamera = GetComponent<VirtualCamera>();
        _noise = GetComponent<CameraNoise>();
    }

    /// <summary>Every later injection of the shake in this container gets this level's camera.</summary>
    [Inject]
    public void Construct(DiContainer diContainer)
    {
        _diContainer = diContainer;
        diContainer.Rebind(this);
    }

    public void Shake(float intensity, float time)
    {
        SetIntensity(intensity);
        _shakeTimerTotal = time;
        _startingIntensity = intensity;
        _shakeTimer = time;
    }

    public void SetIntensity(float intensity)
    {
        if (_noise is not null)
            _noise.AmplitudeGain = intensity;
    }

    protected override void Update()
    {
        if (_shakeTimer <= 0f)
            return;
        _shakeTimer -= Time.DeltaTime;
        if (_shakeTimer <= 0f)
            SetIntensity(Mathf.Lerp(_startingIntensity, 0f, Mathf.Clamp01(1f - _shakeTimer / _shakeTimerTotal)));
    }
}
