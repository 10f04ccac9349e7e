/*
 * Checks a binding that is built with no instance behind it and filled later through Rebind.
 * Resolving before that has to raise an InjectionException, and afterwards each Rebind decides
 * what the next resolutions and injections hand out. NeedsShaker stores what it was given, so a
 * test can compare it by reference.
 */
using Platform.DI;
using Platform.Testing;

namespace Platform.Tests.DI;

/// <summary>An instance binding declared empty and filled after the build, as a level's camera does for its shake.</summary>
public sealed class DiEmptyInstanceTests : IDisposable
{
    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    public sealed class Shaker
    {
    }

    public sealed class NeedsShaker
    {
        public Shaker? Shaker;

        [Inject]
        public void Construct(Shaker shaker) => Shaker = shaker;
    }

    [Fact]
    public void ResolvingItWhileEmptyIsAnErrorNamingTheType()
    {
        var c = new DiContainer();
        c.Bind<Shaker>().FromEmptyInstance().AsSingle();
        c.Build();

        var error = Assert.Throws<InjectionException>(() => c.Resolve<Shaker>());
        Assert.Contains(typeof(Shaker).FullName!, error.Message);
        Assert.Throws<InjectionException>(() => c.Inject(new NeedsShaker()));
    }

    [Fact]
    public void EachRebindServesTheInjectionsThatFollowIt()
    {
        var c = new DiContainer();
        c.Bind<Shaker>().FromEmptyInstance().AsSingle();
        c.Build();
        var first = new Shaker();
        var second = new Shaker();

        // Injection stores the reference in NeedsShaker, so the second Rebind leaves early holding
        // first, while late and a direct Resolve get second.
        c.Rebind(first);
        var early = new NeedsShaker();
        c.Inject(early);
        c.Rebind(second);
        var late = new NeedsShaker();
        c.Inject(late);

        Assert.Same(first, early.Shaker);
        Assert.Same(second, late.Shaker);
        Assert.Same(second, c.Resolve<Shaker>());
    }
}
