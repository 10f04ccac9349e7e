/*
 * Checks the container from binding to disposal: lifetimes, conditions, parents and children,
 * hooks, factories, and the contexts that tie containers to scenes and objects. Most tests go
 * through Built, which installs bindings and then builds, and afterwards resolve services or drive
 * the kernel. Order is checked through string journals that hook recorders and injected components
 * append to. The components share a static journal, so a test that sets it also clears it at the
 * end.
 */
using Platform.DI;
using Platform.Objects;
using Platform.Scenes;

namespace Platform.Tests.DI;

public sealed class DiContainerTests : IDisposable
{
    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Runs the install action before Build, because Build is where eager bindings are created and
    /// need everything already bound. Without a parent the result is a root container.
    /// </summary>
    internal static DiContainer Built(Action<DiContainer> install, DiContainer? parent = null)
    {
        var container = new DiContainer(parent);
        install(container);
        container.Build();
        return container;
    }

    [Fact]
    public void SingleIsSharedAcrossContractsAndTransientIsNot()
    {
        var c = Built(c =>
        {
            c.BindInterfacesAndSelfTo<Greeter>().AsSingle();
            c.Bind<NeedsGreeter>().AsTransient();
        });

        // Both contracts lead to one Greeter, and each new NeedsGreeter receives that same
        // instance.
        Assert.Same(c.Resolve<Greeter>(), c.Resolve<IGreeter>());
        Assert.NotSame(c.Resolve<NeedsGreeter>(), c.Resolve<NeedsGreeter>());
        Assert.Same(c.Resolve<Greeter>(), c.Resolve<NeedsGreeter>().Greeter);
    }

    [Fact]
    public void BindingKindsServeWhatTheyName()
    {
        var instance = new Settings { Value = 7 };
        // Gives the existing component a scene to live in before the hierarchy is searched for it.
        var scene = _test.Engine.Scenes.LoadSceneForTests();
        var existing = new GameObject("existing").AddComponent<InjectedComponent>();
        var c = Built(c =>
        {
            c.Bind<IGreeter>().To<Greeter>().AsSingle();
            c.Bind<Settings>().FromInstance(instance);
            // The method gets the container, so Widget's greeter is resolved from the binding
            // above while its size is fixed at 3.
            c.Bind<Widget>().FromMethod(x => new Widget(3, x.Resolve<IGreeter>())).AsSingle();
            c.Bind<InjectedComponent>().FromComponentInHierarchy().AsSingle();
            c.Bind<Rendering.Camera>().FromNewComponentOnNewGameObject().AsSingle();
        });

        Assert.IsType<Greeter>(c.Resolve<IGreeter>());
        Assert.Same(instance, c.Resolve<Settings>());
        Assert.Equal(3, c.Resolve<Widget>().Size);
        Assert.Same(existing, c.Resolve<InjectedComponent>());
        var camera = c.Resolve<Rendering.Camera>();
        // The binding sets no name, so the new object is called after its component type.
        Assert.Equal("Camera", camera.GameObject.Name);
        Assert.True(camera.GameObject.ActiveInHierarchy);
        Assert.NotNull(scene);
    }

    [Fact]
    public void OnlyForBindingIsInvisibleToOthers()
    {
        var c = Built(c =>
        {
            // The condition is judged by who asks: OnlyForTarget gets the instance, while a direct
            // lookup has no such target and finds nothing.
            c.Bind<Settings>().FromInstance(new Settings { Value = 1 }).WhenInjectedInto<OnlyForTarget>();
            c.Bind<OnlyForTarget>().AsSingle();
            c.Bind<OtherTarget>().AsSingle();
        });

        Assert.Equal(1, c.Resolve<OnlyForTarget>().Settings.Value);
        Assert.Null(c.TryResolve<Settings>());
        // The error has to name the missing type, the parameter and the class being built, so that
        // a failed binding can be traced from the message alone.
        var error = Assert.Throws<InjectionException>(() => c.Resolve<OtherTarget>());
        Assert.Contains(typeof(Settings).FullName!, error.Message);
        Assert.Contains("'settings'", error.Message);
        Assert.Contains(nameof(OtherTarget), error.Message);
    }

    [Fact]
    public void ChildContextsSeeParentsButNotSiblings()
    {
        var parent = Built(c => c.Bind<IGreeter>().To<Greeter>().AsSingle());
        var a = Built(c => c.Bind<Settings>().FromInstance(new Settings { Value = 1 }), parent);
        var b = Built(_ => { }, parent);

        // A lookup that a child cannot answer goes up to the parent and returns the parent's
        // shared instance. It never goes down or sideways, so Settings bound in a stays unknown to
        // b and to the parent.
        Assert.Same(parent.Resolve<IGreeter>(), a.Resolve<IGreeter>());
        Assert.NotNull(a.TryResolve<Settings>());
        Assert.Null(b.TryResolve<Settings>());
        Assert.Null(parent.TryResolve<Settings>());
    }

    // Bindings are keyed by their place in their container, so a parent's and a child's first bindings share a key.
    [Fact]
    public void AChildsBindingsServeTheChildWhereTheParentsShareTheirPlaces()
    {
        var journal = new List<string>();
        var parent = Built(c =>
        {
            c.BindInterfacesTo<HookRecorder>().FromMethod(_ => new HookRecorder(journal, "parent")).AsSingle();
            c.Bind<Settings>().FromInstance(new Settings { Value = 1 }).WhenInjectedInto<OnlyForTarget>();
            c.Bind<OnlyForTarget>().AsTransient();
        });
        // Repeats the parent's three bindings in the same order, so each one shares its place with
        // a parent binding. A lookup by place alone would mix up the two recorders or the two
        // Settings.
        var child = Built(c =>
        {
            c.BindInterfacesTo<HookRecorder>().FromMethod(_ => new HookRecorder(journal, "child")).AsSingle();
            c.Bind<Settings>().FromInstance(new Settings { Value = 2 }).WhenInjectedInto<OnlyForTarget>();
            c.Bind<OnlyForTarget>().AsTransient();
        }, parent);

        // The parent is left alone here, so any parent entry in the journal would mean the child
        // had run a hook it does not own.
        child.Initialize();
        child.Kernel.Tick();

        Assert.Equal(new[] { "child.init", "child.tick" }, journal);
        Assert.Equal(2, child.Resolve<OnlyForTarget>().Settings.Value);
        Assert.Equal(1, parent.Resolve<OnlyForTarget>().Settings.Value);
    }

    [Fact]
    public void HooksRunInBindingOrderAndEagerBindingsBuildAtStart()
    {
        var journal = new List<string>();
        var c = Built(c =>
        {
            c.BindInterfacesTo<HookRecorder>().FromMethod(_ => new HookRecorder(journal, "a")).AsSingle();
            c.BindInterfacesTo<HookRecorder>().FromMethod(_ => new HookRecorder(journal, "b")).AsSingle();
            // Bound last but journalled first, because Build creates it while the recorders' hooks
            // wait for Initialize.
            c.Bind<Widget>().FromMethod(x =>
            {
                journal.Add("eager");
                return new Widget(1, new Greeter());
            }).AsSingle().NonLazy();
        });

        c.Initialize();
        c.Kernel.Tick();
        c.Kernel.LateTick();
        c.Kernel.FixedTick();
        c.Dispose();

        // Each phase runs through all recorders before the next begins. Disposal follows binding
        // order too, a before b, not the reverse.
        Assert.Equal(new[] { "eager", "a.init", "b.init", "a.tick", "b.tick", "a.late", "b.late", "a.fixed", "b.fixed", "a.dispose", "b.dispose" }, journal);
    }

    [Fact]
    public void SubContainerKeepsItsBindingsAndRunsItsHooksWithTheParent()
    {
        var journal = new List<string>();
        // Opens one service of the sub-container to the outside. The Settings that service needs
        // are bound inside, so it receives 5 while the outer container still finds no Settings.
        var c = Built(c => c.Bind<OnlyForTarget>().FromSubContainerResolve().ByMethod(sub =>
        {
            sub.Bind<OnlyForTarget>().AsSingle().NonLazy();
            sub.Bind<Settings>().FromInstance(new Settings { Value = 5 }).WhenInjectedInto<OnlyForTarget>();
            sub.BindInterfacesTo<HookRecorder>().FromMethod(_ => new HookRecorder(journal, "sub")).AsSingle();
        }).AsSingle().NonLazy());

        Assert.Equal(5, c.Resolve<OnlyForTarget>().Settings.Value);
        Assert.Null(c.TryResolve<Settings>());
        // Initialising the outer container is enough to start the recorder inside the
        // sub-container, which has no hook binding outside.
        c.Initialize();
        Assert.Equal(new[] { "sub.init" }, journal);
    }

    [Fact]
    public void FactoryPassesArgumentsAndResolvesTheRest()
    {
        var c = Built(c =>
        {
            c.Bind<IGreeter>().To<Greeter>().AsSingle();
            // Create's int argument fills the widget's size, and the greeter, which the caller
            // does not pass, comes from the container.
            c.BindFactory<int, Widget, Widget.Factory>();
        });

        var widget = c.Resolve<Widget.Factory>().Create(42);

        Assert.Equal(42, widget.Size);
        Assert.Same(c.Resolve<IGreeter>(), widget.Greeter);
    }

    [Fact]
    public void RebindReplacesAnInstanceAfterBuild()
    {
        var c = Built(c => c.Bind<Settings>().FromInstance(new Settings { Value = 1 }));

        c.Rebind(new Settings { Value = 2 });

        Assert.Equal(2, c.Resolve<Settings>().Value);
    }

    [Fact]
    public void InstantiatedTemplatesAreInjectedBeforeTheirCreationStep()
    {
        var journal = InjectedComponent.Journal = new List<string>();
        _test.Engine.Scenes.LoadSceneForTests();
        var c = Built(c => c.Bind<IGreeter>().To<Greeter>().AsSingle());
        var template = new Assets.Template("unit", root => root.AddComponent<InjectedComponent>());

        // Injection comes first on this path, so the component can already use its greeter in its
        // creation step. The plain instance below is created in full and injected afterwards,
        // which turns the two entries round.
        var viaContainer = c.InstantiatePrefab(template);
        viaContainer.Name = "done";
        var plain = template.Instantiate();
        c.InjectGameObject(plain);

        Assert.Equal(new[] { "unit.construct", "unit.awake", "unit.awake", "unit.construct" }, journal);
        InjectedComponent.Journal = null;
    }

    [Fact]
    public void ObjectContextIsIsolatedPerObject()
    {
        _test.Engine.Scenes.LoadSceneForTests();
        var scene = Built(c => c.Bind<IGreeter>().To<Greeter>().AsSingle());
        var counter = 0;
        var template = new Assets.Template("object", root =>
        {
            var context = root.AddComponent<GameObjectContext>();
            // The counter goes up when a context installs, so values 1 and 2 show that each object
            // ran its own installation and got its own Settings.
            context.AddInstaller(new LambdaInstaller(c => c.Bind<Settings>().FromInstance(new Settings { Value = ++counter })));
            root.AddComponent<SettingsUser>();
        });

        var first = scene.InstantiatePrefab(template).GetComponent<SettingsUser>()!;
        var second = scene.InstantiatePrefab(template).GetComponent<SettingsUser>()!;

        Assert.Equal(1, first.Settings!.Value);
        Assert.Equal(2, second.Settings!.Value);
        Assert.Null(scene.TryResolve<Settings>());
    }

    /// <summary>An object with a context of its own whose service journals its hooks; its component journals construct and creation.</summary>
    private static Assets.Template JournalledUnit(List<string> journal) => new("unit", root =>
    {
        var context = root.AddComponent<GameObjectContext>();
        context.Light = true;
        context.AddInstaller(new LambdaInstaller(c =>
        {
            // Written by the installer itself, which shows when the bindings are made, apart from
            // when the service starts.
            journal.Add("install");
            c.BindInterfacesTo<HookRecorder>().FromMethod(_ => new HookRecorder(journal, "service")).AsSingle();
        }));
        root.AddComponent<InjectedComponent>();
    });

    [Fact]
    public void AContextPreparedAheadInstallsThenAndInjectsAndStartsOnlyWhenItsObjectIsInjected()
    {
        _test.Engine.Scenes.LoadSceneForTests();
        var scene = Built(c => c.Bind<IGreeter>().To<Greeter>().AsSingle());
        // With the parent already initialised, the object's context starts as soon as it is
        // injected and need not wait for a later Initialize.
        scene.Initialize();
        var journal = InjectedComponent.Journal = new List<string>();
        var unit = JournalledUnit(journal).InstantiateInactive();

        // Installs the bindings ahead of time and nothing more. The component is not constructed
        // and the service not initialised until the object is injected below.
        scene.PrepareContext(unit);
        Assert.Equal(new[] { "install" }, journal);
        scene.InjectAndActivate(unit);

        // The service starts between construct and awake, so a component finds its services
        // initialised when its creation step runs.
        Assert.Equal(new[] { "install", "unit.construct", "service.init", "unit.awake" }, journal);
        Assert.NotNull(unit.GetComponent<InjectedComponent>()!.Greeter);
        InjectedComponent.Journal = null;
    }

    [Fact]
    public void AContextPreparedForAnObjectNeverActivatedIsDisposedWithIt()
    {
        _test.Engine.Scenes.LoadSceneForTests();
        var scene = Built(c => c.Bind<IGreeter>().To<Greeter>().AsSingle());
        var journal = new List<string>();
        var unit = JournalledUnit(journal).InstantiateInactive();
        scene.PrepareContext(unit);

        EngineObject.Destroy(unit);
        // Gives the engine a frame to carry out the destruction before the journal is read. The
        // service is disposed although it was never initialised.
        _test.Engine.Tick(1f / 60f);

        Assert.Equal(new[] { "install", "service.dispose" }, journal);
    }

    private sealed class PairUser : Component
    {
        public (NeedsGreeter? Made, IGreeter? Greeter) Got;

        /// <summary>
        /// The order of the parameters matters: resolving made calls a constructor with a greeter
        /// argument of its own while this call's arguments are still being gathered.
        /// </summary>
        [Inject]
        public void Construct(NeedsGreeter made, IGreeter greeter) => Got = (made, greeter);
    }

    [Fact]
    public void ArgumentsResolvedThroughANestedBuildReachTheirOwnCallsAndComeBackForTheNext()
    {
        _test.Engine.Scenes.LoadSceneForTests();
        // The first injection builds its first argument, whose constructor takes arguments of its own meanwhile.
        var c = new DiContainer(light: true);
        c.BindInterfacesAndSelfTo<Greeter>().AsSingle();
        c.Bind<NeedsGreeter>().AsSingle();
        c.Build();
        // Users are created up front to keep them out of the measurement. Each injection gets a
        // fresh one, because a root container injects the same object just once.
        var users = new PairUser[100];
        for (var i = 0; i < users.Length; i++)
            users[i] = new GameObject("user").AddComponent<PairUser>();

        c.Inject(users[0]);
        var first = users[0].Got;
        Assert.Same(c.Resolve<Greeter>(), first.Greeter);
        Assert.Same(first.Greeter, first.Made!.Greeter);
        // Reflection settles on its fast path over the first calls.
        for (var i = 1; i < 20; i++)
            c.Inject(users[i]);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 20; i < users.Length; i++)
            c.Inject(users[i]);
        // One user tests the result and 19 warm up, which leaves 80 measured. The division is in
        // whole numbers, so a total below 80 bytes comes out as 0.
        var perInjection = (GC.GetAllocatedBytesForCurrentThread() - before) / (users.Length - 20);

        // Both services are single, so every user must hold the same pair as the first. Arguments
        // mixed up between calls would show here.
        Assert.All(users, u => Assert.Equal(first, u.Got));
        Assert.Equal(0, perInjection);
    }

    [Fact]
    public void SceneStartUpOrderIsConstructThenCreationThenInitialiseThenStart()
    {
        var journal = InjectedComponent.Journal = new List<string>();
        // The scene binds no greeter itself, so the project's container must exist before the
        // scene loads and its components are injected.
        ProjectContext.Create(_test.Engine, p => p.AddInstaller(new LambdaInstaller(c => c.Bind<IGreeter>().To<Greeter>().AsSingle())));
        _test.Engine.Scenes.Register(new SceneDefinition(1, "Game", scene =>
        {
            var context = new GameObject("SceneContext").AddComponent<SceneContext>();
            context.AddInstaller(new LambdaInstaller(c => c.BindInterfacesTo<HookRecorder>().FromMethod(_ => new HookRecorder(journal, "service")).AsSingle()));
            new GameObject("a").AddComponent<InjectedComponent>();
            new GameObject("b").AddComponent<InjectedComponent>();
        }));

        _test.Engine.Scenes.LoadScene(1);
        _test.Engine.Tick(1f / 60f);

        // Each step finishes for both components before the next begins. The service is
        // initialised after every awake and before any start, and its first tick follows the
        // starts.
        Assert.Equal(new[] { "a.construct", "b.construct", "a.awake", "b.awake", "service.init", "a.start", "b.start", "service.tick", "service.late" }, journal);
        InjectedComponent.Journal = null;
    }

    private sealed class SettingsUser : Component
    {
        public Settings? Settings { get; private set; }

        [Inject]
        public void Construct(Settings settings) => Settings = settings;
    }
}

/// <summary>
/// Wraps a delegate as an installer, so a test can write its bindings in place. Container must be
/// set before InstallBindings runs, since the delegate receives it.
/// </summary>
public sealed class LambdaInstaller : Installer
{
    private readonly Action<DiContainer> _install;

    public LambdaInstaller(Action<DiContainer> install) => _install = install;

    public override void InstallBindings() => _install(Container);
}

internal static class SceneTestExtensions
{
    /// <summary>
    /// Static, so it counts on from test to test: the first scene is 100, named test100, the next
    /// 101. Starting there keeps clear of the small index registered by hand above.
    /// </summary>
    private static int _next = 100;

    /// <summary>Loads an empty scene and makes it active, so new objects land in an activated scene.</summary>
    public static Scene LoadSceneForTests(this SceneManager scenes)
    {
        var index = _next++;
        scenes.Register(new SceneDefinition(index, $"test{index}", _ => { }));
        var scene = scenes.LoadScene(index);
        scenes.SetActiveScene(scene);
        return scene;
    }
}
