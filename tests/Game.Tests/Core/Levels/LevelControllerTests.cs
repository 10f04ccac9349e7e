/*
 * Checks how the level controller turns the level system's requests into a built level object and
 * when it swaps the old one out. Create registers three templates, loads a scene with both
 * components and injects the system into the controller. Templates arrive over some frames, so
 * tests tick the world before reading the current level. The names collected from LevelChanged
 * show how often a level was really built, which the current level alone would not tell.
 */
using _project.Scripts.Draft;
using Molvex.LevelSystem;
using Platform;
using Platform.Assets;
using Platform.DI;
using Platform.Objects;

namespace Game.Tests.Core.Levels;

public sealed class LevelControllerTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly List<string> _changed = new();
    private LevelSystem _levels = null!;
    private LevelController _controller = null!;

    public void Dispose() => _world.Dispose();

    private void Create(params Level[] levels) => Create(levels, null);

    private void Create(Level[] levels, string? placedInScene)
    {
        // Templates are registered before the scene loads, so they can be resolved as soon as a
        // level is requested. A level pointing at any other address, such as T/missing, is unknown
        // on purpose.
        foreach (var name in new[] { "a", "b", "c" })
            _world.Engine.Assets.Register(new Template($"T/{name}", root => root.AddComponent<LevelInfo>()));
        _world.LoadScene(_ =>
        {
            if (placedInScene is not null)
                new GameObject(placedInScene).AddComponent<LevelInfo>();
            _levels = new GameObject("Levels").AddComponent<LevelSystem>();
            _levels.Setup(levels);
            _controller = new GameObject("LevelController").AddComponent<LevelController>();
            var container = new DiContainer();
            container.Bind<LevelSystem>().FromInstance(_levels);
            container.Build();
            container.Inject(_controller);
        });
        // Subscribed after the scene has loaded but before a test ticks, early enough to record
        // the first built level.
        _controller.LevelChanged += level => _changed.Add(level.GameObject.Name);
    }

    /// <summary>
    /// The level id is the bare name and the template address has the T/ prefix; built objects
    /// carry the address as their name, hence the expected T/a.
    /// </summary>
    private static Level[] Levels(params string[] names) => names.Select(n => Level.Create(n, $"T/{n}")).ToArray();

    private string? Current => _controller.CurrentLevel?.GameObject.Name;

    [Fact]
    public void TheSavedLevelIsBuiltAndReplacesOneLeftInTheScene()
    {
        Create(Levels("a", "b"), placedInScene: "edit time");
        // Before the first tick the controller has already adopted the level found in the scene,
        // yet the first-level flag stays false until a level is built from a template.
        var placed = _controller.CurrentLevel;
        Assert.Equal("edit time", placed!.GameObject.Name);
        Assert.False(LevelController.IsFirstLevelLoaded);

        _world.Tick(3);

        Assert.Equal("T/a", Current);
        Assert.Equal(new[] { "T/a" }, _changed);
        Assert.False(placed.IsAlive());
        Assert.True(LevelController.IsFirstLevelLoaded);
    }

    [Fact]
    public void AnOlderLoadCompletingLateDoesNotReplaceANewerLevel()
    {
        Create(Levels("a", "b", "c"));
        _world.Tick(3);

        // c is not loaded yet; b is (it was preloaded as the next level), so it is built at once, before c arrives.
        _levels.LoadNext();
        _levels.LoadNext();
        // The index goes 0, 1, 2 and back to 1. The load of c, still pending, finishes in the
        // ticks below and must be discarded, leaving T/b as the only level object in the scene.
        _levels.LoadPrev();
        _world.Tick(3);

        Assert.Equal("T/b", Current);
        Assert.Equal(1, _levels.RawLevelNum);
        Assert.Single(_world.Engine.Scenes.FindObjectsOfType<LevelInfo>());
    }

    [Fact]
    public void ARebuiltLevelIsAFreshObjectAndTheFlagStays()
    {
        Create(Levels("a", "b"));
        _world.Tick(3);
        var first = _controller.CurrentLevel;

        _levels.ReloadCurrentFromBeginStage();
        _world.Tick(2);

        // A reload of the same level still destroys nothing silently: it yields a new instance and
        // raises LevelChanged a second time with the same name.
        Assert.NotSame(first, _controller.CurrentLevel);
        Assert.Equal(new[] { "T/a", "T/a" }, _changed);
        Assert.True(LevelController.IsFirstLevelLoaded);
    }

    [Fact]
    public void ALevelWithoutATemplateOrWithAnUnknownOneKeepsTheOldLevel()
    {
        _world.Log.ExpectError("No addressable for level '' with id 'none'");
        _world.Log.ExpectError("no Template is registered under 'T/missing'");
        _world.Log.ExpectError("[LevelController] Level not loaded!");
        Create(Levels("a").Concat(new[] { Level.Create("none", null), Level.Create("gone", "T/missing") }).ToArray());
        _world.Tick(3);
        var first = _controller.CurrentLevel;

        // The first step reaches the level with no template reference, the second the one with an
        // unregistered address. Neither may remove the running level or raise LevelChanged, so the
        // list keeps its single T/a.
        _levels.LoadNext();
        _world.Tick(2);
        _levels.LoadNext();
        _world.Tick(3);

        Assert.Same(first, _controller.CurrentLevel);
        Assert.True(first.IsAlive());
        Assert.Equal(new[] { "T/a" }, _changed);
    }
}
