/*
 * Checks how containers fail and how they clean up: missing and circular dependencies, object
 * contexts destroyed before they start, signal subscriptions of a disposed child, and repeated
 * injection. Failures are read from the exception's message, the rest from journals and call
 * counts. The tests build their containers step by step, because it matters whether something
 * happens in Build, Resolve, Initialize or Dispose.
 */
using Platform.DI;
using Platform.Objects;
using Platform.Signals;

namespace Platform.Tests.DI;

/// <summary>Container edge cases: eager failures, cycles, contexts torn down early and child buses.</summary>
public sealed class DiEdgeTests : IDisposable
{
    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Needs an Egg in its constructor while Egg needs a Chicken, so neither can be made first.
    /// </summary>
    public sealed class Chicken
    {
        public Chicken(Egg egg) => Egg = egg;

        public Egg Egg { get; }
    }

    public sealed class Egg
    {
        public Egg(Chicken chicken) => Chicken = chicken;

        public Chicken Chicken { get; }
    }

    private sealed record Ping;

    [Theory]
    [InlineData("eager")]
    [InlineData("only for")]
    public void AMissingDependencyNamesTheTypeAndParameterOnEveryPath(string path)
    {
        var c = new DiContainer();
        if (path == "eager")
        {
            c.Bind<NeedsGreeter>().AsSingle().NonLazy();
            // An eager binding is created during Build, so the missing greeter is reported there
            // and not at a later resolve.
            var error = Assert.Throws<InjectionException>(c.Build);
            Assert.Contains("IGreeter for parameter 'greeter'", error.Message);
            return;
        }
        c.Bind<NeedsGreeter>().AsSingle().WhenInjectedInto<Widget>();
        c.Bind<Widget>().FromNew().AsSingle();
        // Fills the widget's int, which leaves the greeter as the dependency that cannot be met.
        // Nothing on this path is eager, so Build succeeds and the error waits for Resolve.
        c.BindInstance(3);
        c.Build();
        var onlyFor = Assert.Throws<InjectionException>(() => c.Resolve<Widget>());
        Assert.Contains("IGreeter for parameter 'greeter'", onlyFor.Message);
    }

    [Fact]
    public void ACycleFailsWithACircularDependencyError()
    {
        var c = new DiContainer();
        c.Bind<Chicken>().AsSingle();
        c.Bind<Egg>().AsSingle();
        // Passes despite the cycle, which comes to light once Resolve starts to construct the
        // pair.
        c.Build();

        var error = Assert.Throws<InjectionException>(() => c.Resolve<Chicken>());
        Assert.Contains("Circular dependency", error.Message);
    }

    [Fact]
    public void AnObjectContextDestroyedBeforeItsParentInitialisesIsNotInitialised()
    {
        var journal = new List<string>();
        _test.Engine.Scenes.LoadSceneForTests();
        var parent = new DiContainer();
        parent.Build();
        var template = new Assets.Template("object", root =>
            root.AddComponent<GameObjectContext>().AddInstaller(new LambdaInstaller(c =>
                c.BindInterfacesTo<HookRecorder>().FromMethod(_ => new HookRecorder(journal, "object")).AsSingle())));

        // Creates the object's context under a parent that is not yet initialised, so the recorder
        // is still waiting for its init.
        var go = parent.InstantiatePrefab(template);
        _test.Engine.DestroyImmediate(go);
        // The parent must have let go of the destroyed context by now. Otherwise object.init would
        // follow object.dispose in the journal.
        parent.Initialize();

        Assert.Equal(new[] { "object.dispose" }, journal);
    }

    [Fact]
    public void AChildBusDropsItsSubscriptionsToParentSignalsWhenItsContainerIsDisposed()
    {
        var project = new DiContainer();
        SignalBusInstaller.Install(project);
        project.DeclareSignal<Ping>().OptionalSubscriber();
        project.Build();
        var scene = new DiContainer(project);
        SignalBusInstaller.Install(scene);
        scene.Build();
        var heard = 0;
        // Subscribes on the scene's bus to a signal declared in the project, so firing on the
        // project's bus reaches this handler for as long as the scene's container lives.
        scene.Resolve<SignalBus>().Subscribe<Ping>(() => heard++);

        project.Resolve<SignalBus>().Fire(new Ping());
        scene.Dispose();
        // The count stays at 1, because disposing the scene has already removed its handler from
        // the parent's signal.
        project.Resolve<SignalBus>().Fire(new Ping());

        Assert.Equal(1, heard);
    }

    private sealed class Counter
    {
        public int Calls;

        [Inject]
        public void Construct(IGreeter greeter) => Calls++;
    }

    [Fact]
    public void AnObjectIsInjectedOncePerRootContainerAndAgainByAnotherRoot()
    {
        var target = new Counter();
        var root = GreeterRoot();
        var child = root.CreateSubContainer();
        child.Build();
        root.Inject(target);
        // The child belongs to the same root, which has already injected this object, so Construct
        // is not called again.
        child.Inject(target);
        Assert.Equal(1, target.Calls);

        GreeterRoot().Inject(target);
        Assert.Equal(2, target.Calls);
    }

    /// <summary>
    /// Each call makes a separate root with its own greeter, which lets the test inject the same
    /// target from an unrelated container.
    /// </summary>
    private static DiContainer GreeterRoot()
    {
        var root = new DiContainer();
        root.Bind<IGreeter>().To<Greeter>().AsSingle();
        root.Build();
        return root;
    }
}
