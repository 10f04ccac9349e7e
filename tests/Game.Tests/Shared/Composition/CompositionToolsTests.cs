/*
 * Checks the pieces that assemble containers: the installer for the skin system and the connector
 * that hands installers to a scene context. The first test drives a container by hand, while the
 * second goes through a real scene load so that the order of connecting and installing is tested.
 * A small marker type, bound by its own installer, shows whether a connected installer really ran.
 */
using _project.Scripts.Tools;
using Game.Content.Shared;
using Molvex.SkinSystem;
using Platform;
using Platform.DI;
using Platform.Objects;
using Platform.Scenes;
using SkinService = Molvex.SkinSystem.SkinSystem;

namespace Game.Tests.Shared.Composition;

public sealed class CompositionToolsTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    private sealed class Marker
    {
    }

    private sealed class MarkerInstaller : MonoInstaller
    {
        public override void InstallBindings() => Container.Bind<Marker>().FromNew().AsSingle();
    }

    [Fact]
    public void SkinsInstallerBuildsTheSkinSystemEagerlyOverItsCatalogs()
    {
        var installer = new GameObject("Skins").AddComponent<SkinsMonoInstaller>();
        installer.Setup(SkinContent.LoadCatalogs());
        var container = new DiContainer();
        installer.Container = container;
        installer.InstallBindings();
        container.Build();

        // Built with the container: the turret catalog already has its current skin.
        Assert.Equal("SLOW_REGULAR", _t.Prefs.GetString("Turrets_current_skin"));
        var system = container.Resolve<SkinService>();
        // Both keys must give one instance; a second skin system would hold separate state.
        Assert.Same(system, container.Resolve<IInitializable>());
        Assert.NotNull(system.GetCatalogFromId("Turrets"));
    }

    [Fact]
    public void ConnectorAddsItsInstallersToTheSceneContextBeforeItInstalls()
    {
        SceneContext? context = null;
        // The project context is created before the scene with its scene context is loaded.
        ProjectContext.Create(_t.Engine);
        _t.Engine.Scenes.Register(new SceneDefinition(7, "Connected", _ =>
        {
            context = new GameObject("SceneContext").AddComponent<SceneContext>();
            var holder = new GameObject("Installers");
            var marker = holder.AddComponent<MarkerInstaller>();
            var connector = holder.AddComponent<InstallersConnector>();
            connector.Setup(ContainerSources.SearchHierarchy, new List<MonoInstaller> { marker });
            // Runs while the scene is still being built, before the context installs; connecting
            // later would miss the installation.
            connector.Connect();
        }));

        _t.Engine.Scenes.LoadScene(7);
        // The tick lets the requested load go through, and only then has the callback assigned the
        // context.
        _t.Tick();

        Assert.NotNull(context!.Container.Resolve<Marker>());
        Assert.Single(context.Installers);
    }

    [Fact]
    public void ASelectedSourceWithoutAContextIsBrokenConfiguration()
    {
        // Setup is not called, so the connector keeps its default source, and the root carries no
        // context that it could find.
        var connector = new Platform.Assets.Template("c", root => root.AddComponent<InstallersConnector>()).InstantiateInactive();
        Assert.Throws<InvalidOperationException>(() => connector.GetComponent<InstallersConnector>()!.Connect());
    }
}
