/*
 * Passes each hit a living module takes on to the hull in full, even the part beyond the module's
 * own health.
 */
using _project.Scripts.Enemies.Unit;
using Platform.DI;

namespace _project.Scripts.Enemies.Health;

/// <summary>A ship's weapon module: each hit also goes, unchanged, to the hull.</summary>
public class FireModuleHealth : EnemyHealth, IDeathObserver
{
    private SeaUnitHealth? _seaUnitHealth;

    [Inject]
    public void Construct(SeaUnitHealth seaUnitHealth) => _seaUnitHealth = seaUnitHealth;

    public override void TakeDamage(DamageInfoContainer damageInfoContainer)
    {
        if (!Subtract(damageInfoContainer))
            return;
        // On the killing hit, Subtract has already run the module's health watchers, so damage
        // they deal to the hull lands before this hit.
        _seaUnitHealth?.TakeDamage(damageInfoContainer);
        FireDamaged();
    }

    /// <summary>
    /// The huge damage is clamped to what the module has left; a hull already at 0 ignores the copy
    /// sent back.
    /// </summary>
    public void OnDeath() => TakeDamage(new DamageInfoContainer(float.MaxValue, false, AttackStrength.Normal, default));
}
