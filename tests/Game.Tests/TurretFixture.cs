/*
 * Prepares the data and services that turret tests run against, in two stages. The constructor
 * creates skins, registers their templates with the given engine and fills the config and catalog.
 * Build then wraps that catalog in a skin system, binds services and runs the installers on a new
 * container. SkinSystem and Container stay null until Build has run, so tests call it before
 * reading either.
 */
using _project.Scripts.Infrastructure.Installers;
using _project.Scripts.Player;
using _project.Scripts.Player.Configs;
using _project.Scripts.Player.Upgrades;
using Molvex.SkinSystem;
using Molvex.SkinsSystem.Catalogs;
using Platform;
using Platform.Assets;
using Platform.DI;
using Platform.Objects;

namespace Game.Tests;

/// <summary>
/// A small turret world built in code: one skin per turret kind in a "Turrets" catalog, two-grade chains, battle
/// templates (child 0 shared, one child per grade) and merge models, and a container with the turret bindings.
/// </summary>
internal sealed class TurretFixture
{
    public static readonly ETurretId[] Kinds = { ETurretId.SLOW_REGULAR, ETurretId.ROCKETS, ETurretId.NONE };

    public readonly Dictionary<ETurretId, TurretSkin> Skins = new();
    public readonly TurretsConfig TurretsConfig;
    public readonly AssetSkinCatalog Catalog;
    public SkinSystem SkinSystem = null!;
    public DiContainer Container = null!;

    public TurretFixture(Platform.Engine engine, Func<string, int, Template>? dummyTemplate = null, int grades = 3, params ETurretId[]? kinds)
    {
        // A null or empty list falls back to Kinds. A repeated kind would replace its entry in
        // Skins, so the catalog would hold the later skin twice.
        kinds = kinds is { Length: > 0 } ? kinds : Kinds;
        var configs = new List<TurretConfig>();
        foreach (var id in kinds)
        {
            var skin = new TurretSkin();
            skin.Setup(id.ToString(), false, "", false, true, null);
            skin.SetReferences(new AssetReference("Test/" + id), new AssetReference("Test/" + id + "_Dummy"));
            skin.SetTurret(id, id.ToString());
            Skins[id] = skin;
            // The registered names must equal the addresses given to SetReferences above, or the
            // skin's references would point at nothing.
            engine.Assets.Register(BattleTemplate("Test/" + id, grades));
            engine.Assets.Register((dummyTemplate ?? BattleTemplate)("Test/" + id + "_Dummy", grades));
            // NONE keeps its skin and templates but gets no TurretConfig, which gives tests a skin
            // without upgrade data.
            if (id == ETurretId.NONE)
                continue;
            var gradeConfigs = new GradeConfig[grades];
            // The values grow with the grade so tests can tell grades apart: with three grades the
            // first upgrade carries 10, 20, 30 and the second 2, 4, 6.
            for (var g = 0; g < grades; g++)
                gradeConfigs[g] = new GradeConfig(new TurretUpgradeConfig(10, false, 10 * (g + 1), 0, 0), new TurretUpgradeConfig(20, true, 0, 2 * (g + 1), 0));
            configs.Add(new TurretConfig(id, 5, 1, 100, new TurretUpgradesConfigs(-1, gradeConfigs)));
        }
        TurretsConfig = new TurretsConfig(configs.ToArray());
        Catalog = new AssetSkinCatalog();
        Catalog.SetupCatalog("Turrets", false, "", 2);
        Catalog.SetSkins(kinds.Select(k => (Molvex.SkinsSystem.Skins.AssetSkin)Skins[k]).ToArray());
    }

    /// <summary>Builds the skin system (which initialises the catalog) and the container.</summary>
    public DiContainer Build(Action<DiContainer>? extra = null)
    {
        SkinSystem = new SkinSystem(new Catalog[] { Catalog });
        Container = new DiContainer();
        Container.Bind<SkinSystem>().FromInstance(SkinSystem).AsSingle();
        Container.Bind<_project.Scripts.Infrastructure.Services.AudioService>().FromNew().AsSingle();
        Container.Bind<_project.Scripts.Infrastructure.Services.Player.PlayerContainerService>().FromNew().AsSingle();
        Container.Bind<Molvex.LevelSystem.LevelSystem>().FromInstance(new GameObject("LevelSystem").AddComponent<Molvex.LevelSystem.LevelSystem>());
        Install<TurretsMonoInstaller>(i => i.Setup(TurretsConfig));
        Install<TurretViewFactoryInstaller>();
        Install<StoreMonoInstaller>();
        // Extra bindings go in after the standard ones and before Container.Build, so they are
        // part of the container that gets built.
        extra?.Invoke(Container);
        Container.Build();
        Container.Initialize();
        return Container;
    }

    private void Install<T>(Action<T>? setup = null) where T : MonoInstaller, new()
    {
        var installer = new GameObject(typeof(T).Name).AddComponent<T>();
        setup?.Invoke(installer);
        // The installer binds into its Container property, so that is assigned before
        // InstallBindings; setup runs earlier still, so the config is already there when bindings
        // are made.
        installer.Container = Container;
        installer.InstallBindings();
    }

    /// <summary>Child 0 shared, then one model per grade.</summary>
    public static Template BattleTemplate(string name, int grades) => new(name, root =>
    {
        root.AddComponent<TurretView>();
        // Created first so that it takes child index 0, which puts the model of grade g at index g
        // + 1.
        new GameObject("Shared", root.Transform);
        for (var g = 0; g < grades; g++)
        {
            var model = new GameObject("Grade" + g, root.Transform);
            var body = new GameObject("Body", model.Transform);
            var barrel = new GameObject("Barrel", body.Transform);
            model.AddComponent<TurretSetup>().Setup(body.Transform, new[] { barrel.Transform }, null, new[] { barrel.Transform }, body.Transform);
        }
    });
}
