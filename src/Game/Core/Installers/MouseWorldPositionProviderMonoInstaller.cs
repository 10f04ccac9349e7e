/*
 * Binds the MouseWorldPositionProvider as a single instance, made without waiting for a first
 * request, along with its config.
 */
using _project.Scripts.Infrastructure.Providers;
using Platform;
using Platform.DI;
using Platform.Serialization;

namespace _project.Scripts.Infrastructure.Installers;

/// <summary>The crosshair's world point for the player's attacks.</summary>
public class MouseWorldPositionProviderMonoInstaller : MonoInstaller
{
    [SerializeField] private MouseWorldPositionConfig? _config;

    public void Setup(MouseWorldPositionConfig config) => _config = config;

    public override void InstallBindings()
    {
        // An unset config is no error here: a new one with its default values takes its place.
        Container.Bind<MouseWorldPositionConfig>().FromInstance(_config ?? new MouseWorldPositionConfig()).AsSingle();
        Container.BindInterfacesAndSelfTo<MouseWorldPositionProvider>().FromNew().AsSingle().NonLazy();
    }
}
