using _project.Scripts.Enemies.Unit;
using Platform.DI;

namespace _project.Scripts.Enemies.Health;

/// <summary>A ship's hull: tells the ship's death observers on the hit that ends it.</summary>
public sealed class SeaUnitHealth : EnemyHealth
{
    private IDeathObserver[] _deathObserver = Array.Empty<IDeathObserver>();

    // The hull is watched by the ship's death, both moves, the attack loop, the wake and a tracker per gun.
    public SeaUnitHealth()
        : base(watchers: 16)
    {
    }

    [Inject]
    public void Construct(IDeathObserver[] deathObserver) => _deathObserver = deathObserver;

    public override void TakeDamage(DamageInfoContainer damageInfoContainer)
    {
        if (!Subtract(damageInfoContainer))
            return;
        if (CurrentHealth.Value <= 0f)
        {
            foreach (var observer in _deathObserver)
                observer.OnDeath();
        }
        UpdateHpBar();
        if (!damageInfoContainer.PlayerCollision)
            FireDamaged();
    }
}
