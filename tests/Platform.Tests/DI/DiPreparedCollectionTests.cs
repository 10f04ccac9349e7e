/*
 * Compares injection of a unit whose context went through PrepareContext with injection of one
 * that did not. Unit builds a template with a light context, two Crew components asking for the
 * same two collections and one CountedUser asking for Counted[]; each test supplies the bindings.
 * The tests instantiate the unit inactive, prepare it, call InjectAndActivate and judge the arrays
 * the components stored. PrepareContext has to come first, since it works ahead of the requests
 * that InjectAndActivate makes.
 */
using Platform.DI;
using Platform.Objects;

namespace Platform.Tests.DI;

/// <summary>
/// An object context prepared ahead makes the collections its tree's injection asks for: each request still gets an
/// array of its own with what it would have got then, and only collections whose items are settled are made early.
/// </summary>
public sealed class DiPreparedCollectionTests : IDisposable
{
    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    private sealed class Crew : Component
    {
        public IGreeter[]? Greeters;
        public IReadOnlyList<NeedsGreeter>? Made;

        [Inject]
        public void Construct(IGreeter[] greeters, IReadOnlyList<NeedsGreeter> made)
        {
            Greeters = greeters;
            Made = made;
        }
    }

    /// <summary>
    /// Counts constructions in a static, which outlives a single test, so a test has to reset Made
    /// before it measures.
    /// </summary>
    private sealed class Counted
    {
        public static int Made;

        public Counted() => Made++;
    }

    private sealed class CountedUser : Component
    {
        public Counted[]? Items;

        [Inject]
        public void Construct(Counted[] items) => Items = items;
    }

    private static Assets.Template Unit(Action<DiContainer> install) => new("unit", root =>
    {
        var context = root.AddComponent<GameObjectContext>();
        context.Light = true;
        context.AddInstaller(new LambdaInstaller(install));
        root.AddComponent<Crew>();
        new GameObject("deck", root.Transform).AddComponent<Crew>();
        new GameObject("hold", root.Transform).AddComponent<CountedUser>();
    });

    [Fact]
    public void EachRequestGetsAnArrayOfItsOwnWithTheItemsItWouldHaveGotWhenInjected()
    {
        _test.Engine.Scenes.LoadSceneForTests();
        var scene = DiContainerTests.Built(_ => { });
        var first = new Greeter();
        var second = new Greeter();
        var template = Unit(c =>
        {
            c.Bind<IGreeter>().FromMethod(_ => first).AsSingle();
            c.Bind<IGreeter>().FromMethod(_ => second).AsSingle();
            c.Bind<NeedsGreeter>().AsSingle();
        });
        // Both come from one template, so the single difference between them is the PrepareContext
        // call.
        var prepared = template.InstantiateInactive();
        var plain = template.InstantiateInactive();

        scene.PrepareContext(prepared);
        scene.InjectAndActivate(prepared);
        scene.InjectAndActivate(plain);

        var crews = prepared.GetComponentsInChildren<Crew>();
        Assert.Equal(2, crews.Length);
        // Both crews ask for the same types, so an array made ahead and handed to both would fail
        // here.
        Assert.NotSame(crews[0].Greeters, crews[1].Greeters);
        Assert.NotSame(crews[0].Made, crews[1].Made);
        var shared = prepared.GetComponent<GameObjectContext>()!.Container.Resolve<NeedsGreeter>();
        foreach (var crew in crews)
        {
            Assert.Equal(new IGreeter[] { first, second }, crew.Greeters!);
            Assert.Same(shared, Assert.Single(crew.Made!));
        }
        // The bindings return the captured first and second in either unit, so equal items here
        // mean the same objects in the same order.
        Assert.Equal(crews[0].Greeters!, plain.GetComponent<Crew>()!.Greeters!);
    }

    [Fact]
    public void ACollectionOfNewInstancesOrWithItemsFromAboveIsMadeWhenAskedFor()
    {
        _test.Engine.Scenes.LoadSceneForTests();
        var scene = DiContainerTests.Built(c => c.Bind<IGreeter>().To<Greeter>().AsSingle());
        var unit = Unit(c =>
        {
            c.Bind<IGreeter>().To<Greeter>().AsSingle();
            c.Bind<NeedsGreeter>().AsSingle();
            c.Bind<Counted>().AsTransient();
        }).InstantiateInactive();
        Counted.Made = 0;

        scene.PrepareContext(unit);
        // Counted is transient, so making its collection early would already have constructed one.
        Assert.Equal(0, Counted.Made);
        scene.InjectAndActivate(unit);

        Assert.Single(unit.GetComponentInChildren<CountedUser>()!.Items!);
        // One CountedUser asks once: a count of 2 would mean an instance was made and thrown away.
        Assert.Equal(1, Counted.Made);
        // The scene's greeter comes first, as it would without preparing.
        var greeters = unit.GetComponent<Crew>()!.Greeters!;
        Assert.Equal(2, greeters.Length);
        Assert.Same(scene.Resolve<IGreeter>(), greeters[0]);
    }
}
