/*
 * Checks the signal bus: delivery order, errors in handlers, changes to the subscriber list during
 * a fire, declarations across containers, and firing without allocation. The constructor installs
 * the bus, declares three signals and then builds the container; tests resolve the bus from it,
 * subscribe handlers that write to a journal or counter, and fire. Delivery happens inside Fire,
 * so results can be checked directly after it without a tick.
 */
using Platform.DI;
using Platform.Logging;
using Platform.Signals;
using Platform.Testing;

namespace Platform.Tests.Signals;

public sealed class SignalBusTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly DiContainer _container;

    public SignalBusTests()
    {
        _container = new DiContainer();
        SignalBusInstaller.Install(_container);
        _container.DeclareSignal<Plain>();
        _container.DeclareSignal<Optional>().OptionalSubscriber();
        _container.DeclareSignal<Hit>();
        _container.Build();
    }

    public void Dispose() => _test.Dispose();

    private SignalBus Bus => _container.Resolve<SignalBus>();

    private sealed record Plain(int Value);

    private sealed record Optional;

    /// <summary>
    /// Left out of the declarations in the constructor, for the test that fires it.
    /// </summary>
    private sealed record Undeclared;

    /// <summary>
    /// A struct, unlike the other signals, so creating one for a fire does not allocate by itself.
    /// </summary>
    private readonly record struct Hit(int Damage);

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void FiringWithNoSubscriberWarnsOnlyForPlainSignals(bool plain, int warnings)
    {
        if (plain)
            Bus.Fire(new Plain(1));
        else
            Bus.Fire(new Optional());

        Assert.Equal(warnings, _test.Log.Messages(LogLevel.Warning).Count());
        Assert.Empty(_test.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void DeliveryIsSynchronousInSubscriptionOrderAndSurvivesAThrowingHandler()
    {
        var journal = new List<string>();
        Bus.Subscribe<Plain>(p => journal.Add($"first {p.Value}"));
        Bus.Subscribe<Plain>(_ => throw new InvalidOperationException("boom"));
        Bus.Subscribe<Plain>(() => journal.Add("second"));

        Bus.Fire(new Plain(3));

        // The handler in the middle throws, yet the last one still runs and Fire returns normally;
        // the exception appears as a logged error.
        Assert.Equal(new[] { "first 3", "second" }, journal);
        Assert.Single(_test.Log.Messages(LogLevel.Error), m => m.Contains("boom"));
        _test.ExpectError("System.InvalidOperationException: boom");
    }

    [Fact]
    public void UnsubscribeByHandlerStopsDelivery()
    {
        var count = 0;
        void Handler(Plain _) => count++;
        Bus.Subscribe<Plain>(Handler);
        Bus.Fire(new Plain(1));
        // This conversion makes a new delegate. Removal still works because delegates are equal
        // when method and target are, and both conversions share the same captured state.
        Bus.Unsubscribe<Plain>(Handler);
        Bus.Fire(new Plain(2));

        Assert.Equal(1, count);
    }

    [Fact]
    public void AHandlerThatUnsubscribesMidFireLetsTheRestRunAndAFireAllocatesNothing()
    {
        var bus = Bus;
        // Eight places cover the two entries of the first fire and the four measured ones, and
        // Clear keeps the capacity, so the journal adds no bytes.
        var journal = new List<string>(8);
        void Once(Plain _)
        {
            journal.Add("once");
            bus.Unsubscribe<Plain>(Once);
        }
        bus.Subscribe<Plain>(Once);
        bus.Subscribe<Plain>(() => journal.Add("always"));
        // Plain is a class, so one instance is made ahead and fired repeatedly; a new one per fire
        // would show up in the measurement.
        var signal = new Plain(1);
        bus.Fire(signal);
        Assert.Equal(new[] { "once", "always" }, journal);

        journal.Clear();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 4; i++)
            bus.Fire(signal);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(new[] { "always", "always", "always", "always" }, journal);
    }

    [Fact]
    public void ChildContextsFireOnTheBusThatDeclaredTheSignal()
    {
        var child = new DiContainer(_container);
        SignalBusInstaller.Install(child);
        child.Build();
        var received = 0;
        Bus.Subscribe<Plain>(_ => received++);

        // The child has a bus of its own but no declaration of Plain, so the fire has to reach the
        // parent's bus, where the handler is subscribed.
        child.Resolve<SignalBus>().Fire(new Plain(1));

        Assert.Equal(1, received);
    }

    [Fact]
    public void FiringAnUndeclaredSignalIsAnError()
    {
        Bus.Fire(new Undeclared());

        _test.ExpectLoggedError("SignalBus->Fire: signal Undeclared was fired but never declared.");
        Assert.Single(_test.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void HandlersThatChangeTheListOrFireAgainMidDeliverySeeTheListAsItWasAtEachFire()
    {
        var journal = new List<string>();
        void Late(Hit h) => journal.Add($"late {h.Damage}");
        Bus.Subscribe<Hit>(h =>
        {
            journal.Add($"first {h.Damage}");
            // Limits the nesting to one level: the inner fire carries 2 and does not come in here
            // again.
            if (h.Damage == 1)
            {
                Bus.Unsubscribe<Hit>(Late);
                Bus.Fire(new Hit(2));
            }
        });
        Bus.Subscribe<Hit>(Late);

        Bus.Fire(new Hit(1));

        // The inner fire starts after Late was removed and so reaches the first handler alone. The
        // outer fire goes on with the list it began with, which still contains Late.
        Assert.Equal(new[] { "first 1", "first 2", "late 1" }, journal);
    }

    [Fact]
    public void FiringAValueSignalToTypedAndPlainHandlersAllocatesNothing()
    {
        var total = 0;
        var plain = 0;
        Bus.Subscribe<Hit>(h => total += h.Damage);
        Bus.Subscribe<Hit>(() => plain++);
        // Fired once before measuring, so one-time costs are not counted. It adds 1 to the total,
        // which becomes 1 + 100 * 2 = 201.
        Bus.Fire(new Hit(1));

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            Bus.Fire(new Hit(2));
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(201, total);
        Assert.Equal(101, plain);
        Assert.Equal(0, allocated);
    }
}
