using Game.Tests.Services;
using System.Numerics;
using _project.Scripts.Infrastructure.Factories;
using _project.Scripts.Infrastructure.Services.MergeTable;
using _project.Scripts.Infrastructure.Services.Plates;
using _project.Scripts.Infrastructure.Services.SaveLoad;
using _project.Scripts.Infrastructure.StaticData.Merge;
using _project.Scripts.Player;
using _project.Scripts.Player.Configs.MergeUnit;
using _project.Scripts.Player.Upgrades;
using Platform;
using Platform.Assets;
using Platform.Objects;
using Platform.Dynamics;
using Platform.Services;
using Quillorn.Analytics;

namespace Game.Tests.Core.MergeTable;

/// <summary>
/// A merge table of plates in a row (plate i at x = 1.5 i), over the turret fixture: the order is ROCKETS grades 0..2
/// then SLOW_REGULAR grades 0..2 (six merge levels), one price, tiers from 0 and 3 units bought.
/// </summary>
internal sealed class MergeBoardFixture
{
    public const float Spacing = 1.5f;

    public readonly TestEngine Engine;
    public readonly TurretFixture World;
    public readonly MergeSettings Settings;
    public readonly RecordingAnalyticsClient Analytics = new("test", null);
    public MergeTableService Table = null!;
    public PlatesService Plates = null!;
    public ProgressService Progress = null!;
    public TurretsUpgradesController Upgrades = null!;

    public MergeBoardFixture(TestEngine engine)
    {
        Engine = engine;
        World = new TurretFixture(engine.Engine, DummyTemplate);
        Settings = new MergeSettings(new Dictionary<int, int> { [0] = 10, [2] = 25 }, new List<int> { 0, 3 });
        foreach (var id in new[] { ETurretId.ROCKETS, ETurretId.SLOW_REGULAR })
        {
            for (var g = 0; g < 3; g++)
                Settings.TurretsOrder.Add(new SkinData(World.Skins[id], g));
        }
        var wrapper = new RecordingAnalyticsWrapper(EAnalytic.APPMETRICA | EAnalytic.FIREBASE, Analytics);
        wrapper.MarkStarted(true);
        _ = new Analytic(new IAnalyticsWrapper[] { wrapper });
    }

    public IEnumerable<string> Events => Analytics.Lines;

    /// <summary>Builds the container and the table with <paramref name="plates"/> plates, and waits for the restore.</summary>
    public MergeBoardFixture Start(int plates = 4, bool waitForRestore = true)
    {
        var container = World.Build(c =>
        {
            c.Bind<MergeSettings>().FromInstance(Settings).AsSingle();
            c.BindInterfacesAndSelfTo<ProgressService>().FromNew().AsSingle();
            c.BindInterfacesAndSelfTo<PlatesService>().FromNew().AsSingle();
            c.BindInterfacesAndSelfTo<DummyTurretFactory>().FromNew().AsSingle();
        });
        var table = new GameObject("MergeTable");
        table.SetActive(false);
        // Reverse hierarchy order makes the last child plate 0.
        for (var i = plates - 1; i >= 0; i--)
        {
            var plate = new GameObject("Plate" + i, table.Transform);
            plate.Layer = Layers.Plate;
            plate.Transform.LocalPosition = new Vector3(i * Spacing, 0f, 0f);
            plate.AddComponent<Plate>();
            plate.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.1f, 1f);
            var border = new GameObject("Border", plate.Transform);
            border.AddComponent<PlateBorder>();
            border.SetActive(false);
        }
        Table = table.AddComponent<MergeTableService>();
        container.InjectGameObject(table);
        table.SetActive(true);
        Plates = container.Resolve<PlatesService>();
        Progress = container.Resolve<ProgressService>();
        Upgrades = container.Resolve<TurretsUpgradesController>();
        if (waitForRestore)
            Engine.Tick(3);
        return this;
    }

    public TurretMergeUnit? UnitOn(int plate) => Plates.Plates[plate].Turret;

    public int?[] Levels => Plates.Plates.Select(p => p.Turret?.Level).ToArray();

    /// <summary>Lifts the unit, carries it over <paramref name="x"/> and drops it, then lets the moves finish.</summary>
    public void Drag(TurretMergeUnit unit, float x)
    {
        unit.MoveUp();
        Engine.Tick(40);
        unit.Transform.LocalPosition = unit.Transform.LocalPosition with { X = x };
        Table.TryAssignTurret(unit);
        Engine.Tick(40);
    }

    public void Drag(int fromPlate, int toPlate) => Drag(UnitOn(fromPlate)!, toPlate * Spacing);

    /// <summary>Drops a unit over a plate at once, without waiting for its move: a quick flick on a barely lifted unit.</summary>
    public void Drop(TurretMergeUnit unit, int toPlate)
    {
        unit.Transform.LocalPosition = unit.Transform.LocalPosition with { X = toPlate * Spacing };
        Table.TryAssignTurret(unit);
    }

    /// <summary>A merge-board model: the unit on the root, picked by its collider, one inactive model per grade.</summary>
    public static Template DummyTemplate(string name, int grades) => new(name, root =>
    {
        root.Layer = Layers.PreviewRender;
        root.AddComponent<TurretMergeUnit>();
        root.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.6f);
        for (var g = 0; g < grades; g++)
        {
            var model = new GameObject("Grade" + g, root.Transform);
            model.SetActive(false);
            model.AddComponent<TurretSetup>().Setup(model.Transform, Array.Empty<Transform>(), null, Array.Empty<Transform>(), null);
        }
    });
}
