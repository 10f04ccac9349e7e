/*
 * Awake looks up the particle system once; OnEnable and OnDisable then take over and give back its
 * stop action, and its Stopped event is passed on through this component's own event. With no
 * particle system on the object, enabling and disabling do nothing.
 */
using Platform;
using Platform.Objects;
using Platform.Particles;

namespace _project.Scripts.Tools;

/// <summary>Reports when the particle system beside it has stopped, by switching its stop action to a callback while enabled.</summary>
public class ParticlesFinishHandler : Component
{
    private ParticleSystem? _particleSystem;
    private ParticleStopAction _defaultStopAction;

    public event Action<ParticleSystem>? Stopped;

    protected override void Awake() => _particleSystem = GetComponent<ParticleSystem>();

    protected override void OnEnable()
    {
        if (_particleSystem is null)
            return;
        // Must be read before the next line overwrites it, since OnDisable restores this value.
        _defaultStopAction = _particleSystem.StopAction;
        _particleSystem.StopAction = ParticleStopAction.Callback;
        _particleSystem.Stopped += OnParticleSystemStopped;
    }

    protected override void OnDisable()
    {
        if (_particleSystem is null)
            return;
        _particleSystem.Stopped -= OnParticleSystemStopped;
        _particleSystem.StopAction = _defaultStopAction;
    }

    private void OnParticleSystemStopped(ParticleSystem system) => Stopped?.Invoke(system);
}
