/*
 * Exercises how containers answer repeated requests along chains of parents and children, with and
 * without a scope of their own, and what those answers allocate. Some tests resolve the same type
 * several times through different containers and compare references; the others read the thread's
 * allocated byte count around a call. The measuring tests build their objects beforehand and run a
 * warm-up resolution or injection, so that first-use costs of the container stay out of the count.
 * The small component types store what injection passed them, which the tests check after
 * measuring.
 */
using Platform.DI;
using Platform.Objects;

namespace Platform.Tests.DI;

/// <summary>
/// Repeated resolution answers from what the container already holds: these cases pin down that the answers stay
/// those Autofac gives, and that injecting an object built by a spawn costs no more than its argument lists.
/// </summary>
public sealed class DiResolutionReuseTests : IDisposable
{
    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    private static DiContainer Built(Action<DiContainer> install, DiContainer? parent = null) => DiContainerTests.Built(install, parent);

    /// <summary>
    /// Takes one argument of each of four kinds: a bound service, the injecting container itself, a
    /// fixed instance and a factory.
    /// </summary>
    private sealed class Spawned : Component
    {
        public IGreeter? Greeter;
        public DiContainer? Container;
        public Settings? Settings;
        public Widget.Factory? Factory;

        [Inject]
        public void Construct(IGreeter greeter, DiContainer container, Settings settings, Widget.Factory factory)
        {
            Greeter = greeter;
            Container = container;
            Settings = settings;
            Factory = factory;
        }
    }

    [Fact]
    public void RepeatedAnswersStayThoseOfTheBindingThatServesEachContainer()
    {
        var parent = Built(c =>
        {
            c.Bind<IGreeter>().To<Greeter>().AsSingle();
            c.Bind<Settings>().FromInstance(new Settings { Value = 1 });
            c.Bind<NeedsGreeter>().AsTransient();
        });
        // overriding has a greeter of its own, while plain and below bind nothing and stand one
        // and two levels under the parent, so their answers have to come through the chain.
        var overriding = Built(c => c.Bind<IGreeter>().FromInstance(new Greeter()), parent);
        var plain = Built(_ => { }, parent);
        var below = Built(_ => { }, plain);

        // The parent answers first, so its answers are known before the children ask.
        var greeter = parent.Resolve<IGreeter>();
        Assert.Same(greeter, parent.Resolve<IGreeter>());
        Assert.NotSame(greeter, overriding.Resolve<IGreeter>());
        Assert.Same(overriding.Resolve<IGreeter>(), overriding.Resolve<IGreeter>());
        Assert.Same(greeter, below.Resolve<IGreeter>());
        // A transient binding gives a new object to each request, so its answers may not be kept
        // as the singleton's are.
        Assert.NotSame(parent.Resolve<NeedsGreeter>(), below.Resolve<NeedsGreeter>());
        // Asking for DiContainer means the container asked, so this answer may not be passed down
        // from a parent.
        Assert.Same(below, below.Resolve<DiContainer>());
        Assert.Same(plain, plain.Resolve<DiContainer>());
        Assert.Null(below.TryResolve<Widget>());
        Assert.Single(below.ResolveAll<IGreeter>());

        var rebound = new Settings { Value = 2 };
        // below asks before the Rebind as well as after it, so an answer it kept from the first
        // time would show up as the old value 1.
        Assert.Equal(1, below.Resolve<Settings>().Value);
        parent.Rebind(rebound);
        Assert.Same(rebound, below.Resolve<Settings>());
        Assert.Same(rebound, parent.Resolve<Settings>());
    }

    [Fact]
    public void InjectingASpawnedObjectAllocatesNoMoreThanItsArguments()
    {
        _test.Engine.Scenes.LoadSceneForTests();
        var scene = Built(c =>
        {
            c.Bind<IGreeter>().To<Greeter>().AsSingle();
            c.Bind<Settings>().FromInstance(new Settings { Value = 1 });
            c.BindFactory<int, Widget, Widget.Factory>();
        });
        var level = Built(_ => { }, scene);
        var objects = new List<Spawned>();
        for (var i = 0; i < 101; i++)
            objects.Add(new GameObject("spawned " + i).AddComponent<Spawned>());
        // The first of the 101 is injected outside the count, which leaves 100 objects to average
        // over.
        level.InjectGameObject(objects[0].GameObject);

        // The counter covers this thread alone, so tests running in parallel on other threads do
        // not add to it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1; i < objects.Count; i++)
            level.InjectGameObject(objects[i].GameObject);
        var perObject = (GC.GetAllocatedBytesForCurrentThread() - before) / (objects.Count - 1.0);

        Assert.All(objects, o => Assert.Same(level, o.Container));
        Assert.Same(scene.Resolve<IGreeter>(), objects[^1].Greeter);
        Assert.Same(scene.Resolve<Widget.Factory>(), objects[^1].Factory);
        // The argument array of four (56 bytes) and the bookkeeping of an injected object, not a trip through Autofac.
        Assert.True(perObject <= 128, $"{perObject:F0} bytes an object");
    }

    /// <summary>A light container, with no Autofac scope of its own, answers as the Autofac-backed one does.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AChildAnswersAlikeWithOrWithoutAScope(bool light)
    {
        var parentGreeter = new Greeter();
        var parent = DiContainerTests.Built(c =>
        {
            c.Bind<IGreeter>().FromInstance(parentGreeter);
            c.Bind<Settings>().FromInstance(new Settings { Value = 1 });
            c.Bind<NeedsGreeter>().AsTransient();
        });
        var child = new DiContainer(parent, light: light);
        // Two bindings of one type: a single request gets the later one, a collection gets the
        // parent's first and then both of these in order, three in all.
        child.Bind<IGreeter>().To<Greeter>().AsSingle();
        child.Bind<IGreeter>().To<Greeter>().AsSingle();
        // The condition limits the 7 to OnlyForTarget. OtherTarget and a direct request for
        // Settings fall back to the parent's 1.
        child.Bind<Settings>().FromInstance(new Settings { Value = 7 }).WhenInjectedInto<OnlyForTarget>();
        child.Bind<OnlyForTarget>().AsSingle();
        child.Bind<OtherTarget>().AsTransient();
        child.Build();
        var below = child.CreateSubContainer();
        below.Build();

        var greeter = child.Resolve<IGreeter>();
        var all = child.Resolve<IGreeter[]>();
        // A sub-container takes its lightness from the container that made it, so both rows cover
        // a second level of their own kind.
        Assert.Equal(light, below.IsLight);
        Assert.NotSame(parentGreeter, greeter);
        Assert.Same(greeter, child.Resolve<IGreeter>());
        Assert.Same(greeter, below.Resolve<IGreeter>());
        Assert.Equal(3, all.Length);
        Assert.Same(parentGreeter, all[0]);
        Assert.Same(greeter, all[2]);
        Assert.Equal(all, child.ResolveAll<IGreeter>());
        Assert.Equal(all, child.Resolve<IEnumerable<IGreeter>>());
        Assert.Equal(7, child.Resolve<OnlyForTarget>().Settings.Value);
        Assert.Same(child.Resolve<OnlyForTarget>(), child.Resolve<OnlyForTarget>());
        Assert.Equal(1, child.Resolve<OtherTarget>().Settings.Value);
        Assert.NotSame(child.Resolve<OtherTarget>(), child.Resolve<OtherTarget>());
        // NeedsGreeter is bound in the parent and gets the parent's greeter, even though the child
        // that was asked has its own.
        Assert.Same(parentGreeter, child.Resolve<NeedsGreeter>().Greeter);
        Assert.Equal(1, child.Resolve<Settings>().Value);
        Assert.Same(child, child.Resolve<DiContainer>());
        Assert.Same(below, below.Resolve<DiContainer>());
        Assert.Null(child.TryResolve<Widget>());
        Assert.Throws<InjectionException>(() => child.Resolve<Widget>());
        Assert.True(child.HasBinding<OtherTarget>());
        Assert.True(below.HasBinding<IGreeter>());
        Assert.False(child.HasBinding<Widget>());
    }

    [Fact]
    public void ALightContainersCollectionOfItsOwnPartsCostsOnlyItsArray()
    {
        var parent = Built(c => c.Bind<IGreeter>().To<Greeter>().AsSingle());
        var part = new DiContainer(parent, light: true);
        var first = new Settings { Value = 1 };
        var second = new Settings { Value = 2 };
        part.Bind<Settings>().FromInstance(first);
        part.Bind<Settings>().FromInstance(second);
        part.Bind<IGreeter>().To<Greeter>().AsSingle();
        part.Build();
        // Both collections are asked for once before the count, so that what a first request sets
        // up is not charged to the measured one.
        part.Resolve<Settings[]>();
        part.Resolve<IGreeter[]>();

        // On a 64-bit runtime an array takes 24 bytes before its elements, so two references make
        // 24 + 2 * 8 = 40, the limit below.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var settings = part.Resolve<Settings[]>();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(new[] { first, second }, settings);
        // Two references and the array's header: nothing asked of the parent's scope, which has none of them.
        Assert.True(bytes <= 40, $"{bytes} bytes");
        // What the parent's scope registers still comes first.
        var greeters = part.Resolve<IGreeter[]>();
        Assert.Equal(2, greeters.Length);
        Assert.Same(parent.Resolve<IGreeter>(), greeters[0]);
        Assert.Same(part.Resolve<IGreeter>(), greeters[1]);
    }

    /// <summary>
    /// Checks order and arguments at once: a method stores its place from ++Calls, or -1 if it was
    /// handed the wrong values. A base method that runs first therefore leaves BaseCall at 1 and
    /// OwnCall at 2.
    /// </summary>
    private class PreparedBase : Component
    {
        // Which call came first, and second.
        public int Calls;
        public int BaseCall;
        public int OwnCall;

        [Inject]
        public IGreeter? BaseGreeter = null;

        [Inject]
        public void ConstructBase(Settings settings) => BaseCall = settings.Value == 3 ? ++Calls : -1;
    }

    private sealed class Prepared : PreparedBase
    {
        public Settings? Settings { get; private set; }

        [Inject]
        public Settings? SettingsProperty
        {
            get => Settings;
            private set => Settings = value;
        }

        /// <summary>
        /// Starts at -1 so that the 0 found later proves Construct ran and was passed the default
        /// of int.
        /// </summary>
        public int Count = -1;

        /// <summary>
        /// Optional lets the unbound int and Widget arrive as 0 and null; the greeter is bound and
        /// has to arrive all the same.
        /// </summary>
        [Inject(Optional = true)]
        public void Construct(IGreeter greeter, int count, Widget? missing)
        {
            Count = count;
            OwnCall = greeter is not null && missing is null ? ++Calls : -1;
        }
    }

    // Another type of the same shape, whose injection makes the container's own first-use lists.
    private sealed class WarmsTheContainer : Component
    {
        [Inject]
        public IGreeter? Field = null;

        [Inject]
        public IGreeter? Property { get; set; }

        [Inject]
        public void ConstructBase(Settings settings) => Property = Field;

        [Inject(Optional = true)]
        public void Construct(IGreeter greeter, int count, Widget? missing) => Property = greeter;
    }

    private sealed class Throwing : Component
    {
        [Inject]
        public void Construct(IGreeter greeter) => throw new InvalidOperationException("from Construct");
    }

    [Fact]
    public void ATreePreparedAheadIsInjectedAsBeforeWithoutAllocatingFromItsFirstInjection()
    {
        _test.Engine.Scenes.LoadSceneForTests();
        var container = Built(c =>
        {
            c.Bind<IGreeter>().To<Greeter>().AsSingle();
            c.Bind<Settings>().FromInstance(new Settings { Value = 3 });
        });
        // Warms up the container with a tree of the same depth but without touching Prepared,
        // whose own first use the test is about.
        var warm = new GameObject("warm");
        warm.AddComponent<WarmsTheContainer>();
        new GameObject("child", warm.Transform).AddComponent<WarmsTheContainer>();
        container.InjectGameObject(warm);
        // A type no other test injects: reflection would read its members and, over its first two calls, build its invoker.
        var trees = new List<GameObject>();
        for (var i = 0; i < 3; i++)
        {
            var root = new GameObject("prepared " + i);
            // The tree stays inactive through its injection, which is why the later search passes
            // includeInactive.
            root.SetActive(false);
            root.AddComponent<Prepared>();
            new GameObject("child", root.Transform).AddComponent<Prepared>();
            trees.Add(root);
        }
        // The other two trees hold the same component types and have to gain from this one call
        // too.
        DiContainer.PrepareInjection(trees[0]);

        var bytes = new List<long>();
        foreach (var tree in trees)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            container.InjectGameObject(tree);
            // The difference is computed before Add runs and the next start is read after it, so
            // growth of this list is not counted.
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        // Reflection took kilobytes on each of the first two, and the first read of each member's and parameter's name
        // a few dozen bytes apiece.
        Assert.True(bytes.All(b => b == 0), string.Join(", ", bytes));

        foreach (var prepared in trees.SelectMany(t => t.GetComponentsInChildren<Prepared>(includeInactive: true)))
        {
            Assert.Equal((1, 2), (prepared.BaseCall, prepared.OwnCall));
            Assert.Same(container.Resolve<IGreeter>(), prepared.BaseGreeter);
            Assert.Equal(3, prepared.Settings!.Value);
            // An optional value that nothing provides comes as its default, as reflection passed it.
            Assert.Equal(0, prepared.Count);
        }
        var thrower = new GameObject("throwing").AddComponent<Throwing>();
        // Assert.Throws wants the exact type, so an exception wrapped by a reflective call would
        // fail here.
        Assert.Equal("from Construct", Assert.Throws<InvalidOperationException>(() => container.Inject(thrower)).Message);
    }
}
