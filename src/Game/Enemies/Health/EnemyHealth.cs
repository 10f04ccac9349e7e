using Platform;
using Platform.DI;
using Platform.Objects;
using Platform.Reactive;
using Platform.Serialization;
using Platform.Signals;
using R3;

namespace _project.Scripts.Enemies.Health;

/// <summary>
/// The health of an enemy object. A hit on a dead object is ignored; otherwise the damage, clamped to what is
/// left, is taken away, then the bar is refreshed and <see cref="UIEnemyDamagedSignal"/> fired.
/// </summary>
public class EnemyHealth : Component, IHealth
{
    public readonly ReactiveProperty<float> CurrentHealth = new(0f);
    public float MaxHealth;
    [SerializeField] private EnemyHpBar? _hpBar;
    public SignalBus? SignalBus;
    private float _previous;

    public EnemyHealth()
        : this(watchers: 4)
    {
    }

    /// <param name="watchers">Room for the parts that watch it, so none of them allocates as it starts watching.</param>
    protected EnemyHealth(int watchers)
    {
        Watchers = new ChangeWatchers<float>(watchers);
        // Made with the health, ahead of every subscriber: the watchers hear each change first, in the order they came.
        CurrentHealth.Subscribe(this, static (value, health) => health.Changed(value));
    }

    /// <summary>
    /// Told (previous, current) of every change of <see cref="CurrentHealth"/>: the enemy's own parts watch here, as
    /// a subscription each would allocate at every spawn.
    /// </summary>
    public ChangeWatchers<float> Watchers { get; }

    private void Changed(float value)
    {
        var previous = _previous;
        _previous = value;
        Watchers.Raise(previous, value);
    }

    [Inject]
    public void Construct(SignalBus signalBus) => SignalBus = signalBus;

    /// <summary>What a template sets up as it is built.</summary>
    public void SetHpBar(EnemyHpBar? hpBar) => _hpBar = hpBar;

    public void SetHealth(float health)
    {
        CurrentHealth.Value = health;
        MaxHealth = health;
    }

    void IHealth.TakeDamage(DamageInfoContainer damageInfoContainer) => TakeDamage(damageInfoContainer);

    public virtual void TakeDamage(DamageInfoContainer damageInfoContainer)
    {
        if (!Subtract(damageInfoContainer))
            return;
        UpdateHpBar();
        FireDamaged();
    }

    /// <summary>The base rule: false (nothing changed) when already dead.</summary>
    protected bool Subtract(DamageInfoContainer damageInfoContainer)
    {
        var current = CurrentHealth.Value;
        if (current <= 0f)
            return false;
        var taken = Math.Clamp(damageInfoContainer.Damage, 0f, current);
        CurrentHealth.Value = current - taken;
        return true;
    }

    public void UpdateHpBar()
    {
        if (_hpBar is not null)
            _hpBar.UpdateValue(CurrentHealth.Value, MaxHealth);
    }

    protected void FireDamaged() => SignalBus?.TryFire(new UIEnemyDamagedSignal());

    protected override void OnDestroy()
    {
        CurrentHealth.Dispose();
        Watchers.Clear();
    }
}
