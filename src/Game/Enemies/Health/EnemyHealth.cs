using Platform;
using Platform.DI;
using Platform.Objects;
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

    protected override void OnDestroy() => CurrentHealth.Dispose();
}
