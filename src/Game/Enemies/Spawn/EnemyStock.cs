using System.Numerics;
using _project.Scripts.Player.Projectiles;
using _project.Scripts.Player.Shooting;
using Platform.Assets;
using Platform.DI;
using Platform.Dynamics;
using Platform.Objects;
using Platform.Tweening;

namespace _project.Scripts.Enemies.Spawn;

/// <summary>
/// Enemies built ahead, inactive and never used, so that a spawn in the battle takes one instead of building its
/// whole tree then. Inactive, their physics bodies wait parked, out of the simulation; they have no renderers or
/// callbacks, and no lookup of live objects finds them.
/// </summary>
public sealed class EnemyStock
{
    // Keyed by template, so an enemy always comes from the template the spawn asks for.
    private readonly Dictionary<Template, List<GameObject>> _ready = new();
    // Each waiting enemy's arrival tween, made with it and played when it spawns.
    private readonly Dictionary<GameObject, Tweener<Vector3>> _arrivals = new(ReferenceEqualityComparer.Instance);
    private readonly List<IBuiltAhead> _preparing = new();

    /// <summary>How many unused enemies of <paramref name="template"/> are waiting.</summary>
    public int CountOf(Template template) => _ready.TryGetValue(template, out var list) ? Prune(list) : 0;

    /// <summary>
    /// Builds inactive enemies under <paramref name="parent"/> until <paramref name="count"/> of the template wait.
    /// An enemy with an object context of its own (a ship) gets its container built now, below <paramref name="container"/>,
    /// which is the one that injects it when it spawns.
    /// </summary>
    public void Fill(Template template, int count, Transform parent, DiContainer container)
    {
        if (!_ready.TryGetValue(template, out var list))
            _ready[template] = list = new List<GameObject>(count);
        var physics = PhysicsWorld.Of(parent.GameObject.Engine);
        for (var have = Prune(list); have < count; have++)
        {
            var enemy = template.InstantiateInactive(parent);
            physics.PrepareBodies(enemy);
            container.PrepareContext(enemy);
            DiContainer.PrepareInjection(enemy);
            _arrivals[enemy] = enemy.Transform.PrepareScale();
            enemy.GetComponentsInChildren(_preparing, includeInactive: true);
            foreach (var part in _preparing)
                part.PrepareAhead();
            _preparing.Clear();
            PlayerBullet.MakeRoomForMarks(enemy);
            // The names its kind's parts go by in the turret's log, made with the first of the kind.
            if (list.Count == 0)
                PlayerShoot.PrepareFiringLines(enemy);
            list.Add(enemy);
        }
    }

    /// <summary>An unused enemy of the template left waiting, to look at; null when none waits.</summary>
    public GameObject? Peek(Template template) =>
        _ready.TryGetValue(template, out var list) && Prune(list) > 0 ? list[^1] : null;

    /// <summary>An unused inactive enemy of the template, or null when none waits.</summary>
    public GameObject? Take(Template template)
    {
        if (!_ready.TryGetValue(template, out var list) || Prune(list) == 0)
            return null;
        var enemy = list[^1];
        list.RemoveAt(list.Count - 1);
        return enemy;
    }

    /// <summary>
    /// Scales a spawned enemy up from nothing to its full size over <paramref name="duration"/>: with the tween made
    /// for it when it was built ahead, else with a new one.
    /// </summary>
    public void ScaleIn(Transform enemy, float duration)
    {
        enemy.LocalScale = Vector3.Zero;
        if (_arrivals.Remove(enemy.GameObject, out var arrival))
            arrival.Replay(Vector3.One, duration);
        else
            enemy.TweenScale(1f, duration);
    }

    /// <summary>Destroys every enemy still waiting.</summary>
    public void Clear()
    {
        foreach (var list in _ready.Values)
        {
            foreach (var enemy in list)
            {
                if (enemy.IsAlive())
                    EngineObject.Destroy(enemy);
            }
            list.Clear();
        }
        _arrivals.Clear();
    }

    // Drops enemies destroyed from outside (their level went with them).
    private int Prune(List<GameObject> list)
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].IsAlive())
                continue;
            _arrivals.Remove(list[i]);
            list.RemoveAt(i);
        }
        return list.Count;
    }
}
