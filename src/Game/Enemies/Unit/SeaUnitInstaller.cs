using _project.Scripts.Enemies.Attack.AttackType;
using _project.Scripts.Enemies.Attack.Logic;
using _project.Scripts.Enemies.Death;
using _project.Scripts.Enemies.Health;
using _project.Scripts.Enemies.Health.SeaUnits;
using _project.Scripts.Enemies.Move.Logic;
using _project.Scripts.Enemies.Spawn.Individual;
using _project.Scripts.Enemies.Unit.Attack;
using Platform.DI;
using Platform.Objects;

namespace _project.Scripts.Enemies.Unit;

/// <summary>Fills a ship's own container from the components of its hierarchy, inactive ones included.</summary>
public sealed class SeaUnitInstaller : MonoInstaller
{
    public override void InstallBindings()
    {
        foreach (var strategy in GetComponentsInChildren<IMoveStrategy>(true))
            BindComponent(strategy);
        BindOne<TriggerObserver>();
        foreach (var module in GetComponentsInChildren<FireModuleHealth>(true))
            BindComponent(module);
        BindOne<SeaUnitHealth>();
        BindOne<EnemyDeath>();
        BindOne<EnemyAttack>();
        foreach (var destroy in GetComponentsInChildren<FireModuleDestroy>(true))
            BindComponent(destroy);
        foreach (var observer in GetComponentsInChildren<IDeathObserver>(true))
            Container.Bind<IDeathObserver>().FromMethod(_ => observer).AsSingle();

        Container.BindInterfacesAndSelfTo<MissileAttackProvider>().AsSingle();
        Container.BindInterfacesAndSelfTo<BigGunAttackProvider>().AsSingle();
        Container.BindInterfacesAndSelfTo<MediumGunAttackProvider>().AsSingle();
        Container.BindInterfacesAndSelfTo<SeaUnitAttack>().AsSingle();
        Container.BindInterfacesAndSelfTo<EnemyAttackContainer>().AsSingle();

        foreach (var health in GetComponentsInChildren<EnemyHealth>(true))
        {
            if (IsActiveInShip(health) && health.GetComponent<IEnemyAttackType>() is { } attackType)
            {
                var container = new FireModuleContainer(health, attackType);
                Container.Bind<FireModuleContainer>().FromMethod(_ => container).AsSingle();
            }
        }
        Container.BindInterfacesAndSelfTo<SpawnOptions>().AsSingle();
    }

    /// <summary>Active below the ship's root: the root itself is still inactive while its container is built.</summary>
    private bool IsActiveInShip(Component component)
    {
        for (var t = component.Transform; t is not null && t != Transform; t = t.Parent)
        {
            if (!t.GameObject.ActiveSelf)
                return false;
        }
        return true;
    }

    private void BindOne<T>() where T : Component
    {
        if (GetComponentInChildren<T>(true) is { } component)
            BindComponent(component);
    }

    /// <summary>Under its own type and its interfaces; death observers are bound on their own, once.</summary>
    private void BindComponent(object component)
    {
        var contracts = ContractsOf.GetOrAdd(component.GetType(), static type =>
        {
            var list = new List<Type> { type };
            foreach (var contract in type.GetInterfaces())
            {
                if (contract != typeof(IDeathObserver))
                    list.Add(contract);
            }
            return list.ToArray();
        });
        // Served as they are: the context injects its components itself, and injecting on the first request would
        // run into the hull and its modules asking for each other.
        Container.Bind(contracts).FromMethod(_ => component).AsSingle();
    }

    // Found once per type: every ship binds the same component types.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Type[]> ContractsOf = new();
}
