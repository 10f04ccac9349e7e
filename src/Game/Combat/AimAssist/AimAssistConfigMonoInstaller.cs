/*
 * Binds the single AimAssistConfig that AimLock is injected with; the serialized field or Setup
 * must have supplied it before InstallBindings runs, which throws otherwise.
 */
using Platform;
using Platform.DI;
using Platform.Serialization;

namespace _project.Scripts.Player.AimAssist;

/// <summary>Binds the aim-assist config asset.</summary>
public sealed class AimAssistConfigMonoInstaller : MonoInstaller
{
    [SerializeField] private AimAssistConfig? _config;

    public void Setup(AimAssistConfig config) => _config = config;

    public override void InstallBindings() =>
        Container.Bind<AimAssistConfig>().FromInstance(_config ?? throw new InvalidOperationException($"{nameof(AimAssistConfigMonoInstaller)} has no {nameof(AimAssistConfig)}.")).AsSingle();
}
