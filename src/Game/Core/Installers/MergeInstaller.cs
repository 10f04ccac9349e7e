using _project.Scripts.Infrastructure.Factories;
using _project.Scripts.Infrastructure.Services.MergeInput;
using _project.Scripts.Infrastructure.Services.MergeTable;
using _project.Scripts.Infrastructure.Services.Plates;
using _project.Scripts.Infrastructure.Services.RenderQueueControl;
using _project.Scripts.Infrastructure.Services.SaveLoad;
using _project.Scripts.Infrastructure.StaticData.Merge;
using Platform;
using Platform.DI;
using Platform.Objects;
using Platform.Serialization;

namespace _project.Scripts.Infrastructure.Installers;

/// <summary>The merge board: the table, its unit factory, drag input, settings, saved progress, plates and overlay camera.</summary>
public class MergeInstaller : MonoInstaller
{
    [SerializeField] private MergeTableService? _mergeTableService;

    public void Setup(MergeTableService mergeTableService) => _mergeTableService = mergeTableService;

    public override void InstallBindings()
    {
        Container.BindInterfacesAndSelfTo<MergeTableService>()
            .FromInstance(_mergeTableService ?? throw new InvalidOperationException("MergeInstaller has no MergeTableService.")).AsSingle();
        Container.BindInterfacesAndSelfTo<DummyTurretFactory>().FromNew().AsSingle();
        Container.BindInterfacesAndSelfTo<MergeInputService>().FromNew().AsSingle();
        Container.BindInterfacesAndSelfTo<MergeSettings>().FromResource(MergeSettings.ASSET_FILE_NAME).AsSingle();
        Container.BindInterfacesAndSelfTo<ProgressService>().FromNew().AsSingle();
        Container.BindInterfacesAndSelfTo<PlatesService>().FromNew().AsSingle();
        // Looked up now: the overlay camera must be in a scene that is loaded when the bindings are declared.
        var overlay = EngineObject.FindObjectOfType<OverlayCamera>(includeInactive: true);
        if (overlay is not null)
            Container.BindInterfacesAndSelfTo<OverlayCamera>().FromInstance(overlay).AsSingle();
    }
}
