/*
 * Puts each health class on a bare object and hits it through the health interface, with the bus
 * taken from a running game fixture. The constructor subscribes a counter to the damage signal,
 * and the tests compare that count with the health left. The test framework makes a new instance
 * for each case, so the counter starts at zero. One table covers single hits on each class; a
 * second test links a hull with its modules and follows damage and death between them.
 */
using _project.Scripts.Enemies.Health;
using _project.Scripts.Enemies.Unit;
using Game.Tests.Core;
using Platform.Objects;
using Platform.Signals;
using R3;

namespace Game.Tests.Enemies;

/// <summary>The health classes against the game's signal bus: what a hit takes, what it tells, and to whom.</summary>
public sealed class EnemyHealthTests : IDisposable
{
    private readonly Platform.Testing.TempDirectory _data = new();
    private readonly GameFixture _game;
    private readonly SignalBus _bus;
    private int _signals;

    public EnemyHealthTests()
    {
        _game = new GameFixture(_data.Path);
        _bus = _game.Container.Resolve<SignalBus>();
        _bus.Subscribe<UIEnemyDamagedSignal>(() => _signals++);
    }

    public void Dispose()
    {
        _game.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// The bus is handed over before the health is set, so the component is ready for a hit on
    /// return. A fire module additionally needs its hull, which the test passes in a second
    /// Construct call.
    /// </summary>
    private T Health<T>(float health) where T : EnemyHealth, new()
    {
        var health1 = new GameObject(typeof(T).Name).AddComponent<T>();
        health1.Construct(_bus);
        health1.SetHealth(health);
        return health1;
    }

    private static DamageInfoContainer Hit(float damage, bool playerCollision = false) =>
        new(damage, playerCollision, AttackStrength.Normal, default);

    /// <summary>
    /// Columns are class, starting health, damage, collision with the player, health left and
    /// signals sent. Negative damage heals nothing but still signals, as 10 hit by -5 stays 10 with
    /// one signal; a hit on zero health sends none. A collision silences the missile and the sea
    /// unit but not the base class, and the bomb is silent even for a plain hit.
    /// </summary>
    public static TheoryData<string, float, float, bool, float, int> Hits => new()
    {
        { nameof(EnemyHealth), 10f, 4f, false, 6f, 1 },
        { nameof(EnemyHealth), 10f, float.MaxValue, false, 0f, 1 },
        { nameof(EnemyHealth), 10f, -5f, false, 10f, 1 },
        { nameof(EnemyHealth), 0f, 5f, false, 0f, 0 },
        { nameof(EnemyHealth), 10f, 4f, true, 6f, 1 },
        { nameof(MissileHealth), 20f, 4f, false, 16f, 1 },
        { nameof(MissileHealth), 20f, float.MaxValue, true, 0f, 0 },
        { nameof(MissileHealth), 20f, -1f, false, 20f, 1 },
        { nameof(BombHealth), 1f, 4f, false, 0f, 0 },
        { nameof(SeaUnitHealth), 10f, 4f, false, 6f, 1 },
        { nameof(SeaUnitHealth), 10f, 4f, true, 6f, 0 },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void AHitIsClampedToWhatIsLeftAndTellsByTheClassRule(string kind, float start, float damage, bool playerCollision, float left, int signals)
    {
        EnemyHealth health = kind switch
        {
            nameof(MissileHealth) => Health<MissileHealth>(start),
            nameof(BombHealth) => Health<BombHealth>(start),
            nameof(SeaUnitHealth) => Health<SeaUnitHealth>(start),
            _ => Health<EnemyHealth>(start),
        };
        var values = new List<float>();
        // Subscribing delivers the current value at once, so the list begins with the starting
        // health. A hit that changes nothing adds no second entry, which is why the last check
        // expects one value or two.
        using var watch = health.CurrentHealth.Subscribe(values.Add);

        ((IHealth)health).TakeDamage(Hit(damage, playerCollision));

        Assert.Equal(left, health.CurrentHealth.Value);
        Assert.Equal(start, health.MaxHealth);
        Assert.Equal(signals, _signals);
        Assert.Equal(start == left ? new[] { start } : new[] { start, left }, values);
    }

    /// <summary>
    /// Notes the state at the very moment it is told of a death, by running the State function
    /// then; without one it records a plain word.
    /// </summary>
    private sealed class Observer : Component, IDeathObserver
    {
        public readonly List<string> Calls = new();
        public Func<string>? State;

        public void OnDeath() => Calls.Add(State?.Invoke() ?? "death");
    }

    [Fact]
    public void AModuleHitCostsTheHullTheFullDamageUntilTheHullIsDeadAndTheHullsDeathEndsItsModules()
    {
        var observer = new GameObject("observer").AddComponent<Observer>();
        var hull = Health<SeaUnitHealth>(10f);
        var module = Health<FireModuleHealth>(3f);
        module.Construct(hull);
        var second = Health<FireModuleHealth>(3f);
        second.Construct(hull);
        observer.State = () => $"hull {hull.CurrentHealth.Value}, modules {module.CurrentHealth.Value} {second.CurrentHealth.Value}";
        // The order matters: the observer stands before the modules, so its note is taken before
        // the hull's death reaches them.
        hull.Construct(new IDeathObserver[] { observer, module, second });

        ((IHealth)module).TakeDamage(Hit(5f));
        // The module has 3 and takes 5: it stops at 0, yet the hull loses the full 5 and not 3,
        // falling from 10 to 5. Both send a signal.
        Assert.Equal((0f, 5f, 2), (module.CurrentHealth.Value, hull.CurrentHealth.Value, _signals));

        ((IHealth)hull).TakeDamage(Hit(6f));
        // The hull's death told every observer once, in order: the observer before the second module was ended by it.
        Assert.Equal(new[] { "hull 0, modules 0 3" }, observer.Calls);
        Assert.Equal(0f, second.CurrentHealth.Value);

        // With the counter back at zero, a hit on the dead hull must neither signal nor report the
        // death again.
        _signals = 0;
        ((IHealth)hull).TakeDamage(Hit(1f));
        Assert.Equal(0, _signals);
        Assert.Single(observer.Calls);
    }
}
