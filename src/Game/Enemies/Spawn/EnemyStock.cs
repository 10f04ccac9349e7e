using System.Numerics;
using _project.Scripts.Enemies.Death;
using _project.Scripts.Enemies.Move.Logic;
using _project.Scripts.Player.Projectiles;
using _project.Scripts.Player.Shooting;
using Platform.Assets;
using Platform.DI;
using Platform.Dynamics;
using Platform.Objects;
using Platform.Pooling;
using Platform.Tweening;

namespace _project.Scripts.Enemies.Spawn;

/// <summary>
/// Enemies built ahead, inactive and never used, so that a spawn in the battle takes one instead of building its
/// whole tree then. Inactive, their physics bodies wait parked, out of the simulation; they have no renderers or
/// callbacks, and no lookup of live objects finds them. A plane that flew its whole path comes back here for its next
/// spawn, reset to the state it was built in, once its last moments in the battle are over.
/// </summary>
public sealed class EnemyStock
{
    // Keyed by template, so an enemy always comes from the template the spawn asks for.
    private readonly Dictionary<Template, List<GameObject>> _ready = new();
    // Each waiting enemy's arrival tween, made with it and played when it spawns.
    private readonly Dictionary<GameObject, Tweener<Vector3>> _arrivals = new(ReferenceEqualityComparer.Instance);
    private readonly List<IBuiltAhead> _preparing = new();
    // Every enemy built here, with its template and the pose it was built in, for its way back.
    private readonly Dictionary<GameObject, (Template Template, Vector3 Position, Quaternion Rotation, Vector3 Scale)> _built =
        new(ReferenceEqualityComparer.Instance);
    // Planes past the end of their path, still in the battle until their time is up.
    private readonly List<(GameObject Enemy, float At)> _leaving = new();
    private readonly List<IRecyclable> _recyclable = new();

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
            var pose = enemy.Transform;
            _built[enemy] = (template, pose.LocalPosition, pose.LocalRotation, pose.LocalScale);
            enemy.GetComponent<PlaneMoveStrategy>()?.ReturnTo(this);
            // Room for its parts when it comes back.
            enemy.GetComponentsInChildren(_recyclable, includeInactive: true);
            _recyclable.Clear();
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
        _leaving.EnsureCapacity(_built.Count);
    }

    /// <summary>An unused enemy of the template left waiting, to look at; null when none waits.</summary>
    public GameObject? Peek(Template template) =>
        _ready.TryGetValue(template, out var list) && Prune(list) > 0 ? list[^1] : null;

    /// <summary>
    /// An unused inactive enemy of the template, or null when none waits. With none waiting, a plane of the template
    /// still in its last moments past its path (out of sight) is brought back now.
    /// </summary>
    public GameObject? Take(Template template)
    {
        if (!_ready.TryGetValue(template, out var list))
            return null;
        if (Prune(list) == 0)
            ReturnFirstLeaving(template);
        if (list.Count == 0)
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
        if (_arrivals.TryGetValue(enemy.GameObject, out var arrival))
            arrival.Replay(Vector3.One, duration);
        else
            enemy.TweenScale(1f, duration);
    }

    /// <summary>
    /// Takes a plane built here that flew its whole path: it stays in the battle for <paramref name="delay"/> seconds
    /// more, then waits here for its next spawn as it was built. False for an enemy not built here, or after the battle.
    /// </summary>
    public bool TakeBack(GameObject enemy, float delay)
    {
        if (!_built.ContainsKey(enemy))
            return false;
        _leaving.Add((enemy, enemy.Engine.Clock.Time + delay));
        return true;
    }

    /// <summary>Brings back the planes whose last moments are over at <paramref name="now"/>.</summary>
    public void ReturnDue(float now)
    {
        for (var i = _leaving.Count - 1; i >= 0; i--)
        {
            if (_leaving[i].At > now)
                continue;
            var enemy = _leaving[i].Enemy;
            _leaving.RemoveAt(i);
            Return(enemy);
        }
    }

    private void ReturnFirstLeaving(Template template)
    {
        var first = -1;
        for (var i = 0; i < _leaving.Count; i++)
        {
            var enemy = _leaving[i].Enemy;
            if (enemy.IsAlive() && _built[enemy].Template == template && !Died(enemy) && (first < 0 || _leaving[i].At < _leaving[first].At))
                first = i;
        }
        if (first < 0)
            return;
        var leaving = _leaving[first].Enemy;
        _leaving.RemoveAt(first);
        Return(leaving);
    }

    // Shot down in its last moments, a plane dies as any other.
    private static bool Died(GameObject enemy) => enemy.GetComponent<EnemyDeath>() is { Happened: true };

    // Out of play, its parts put back as built, waiting for its next spawn.
    private void Return(GameObject enemy)
    {
        if (!enemy.IsAlive())
            return;
        if (Died(enemy))
        {
            EngineObject.Destroy(enemy);
            return;
        }
        Pools.TakeBackFrom(enemy);
        enemy.SetActive(false);
        Recycling.Recycle(enemy, _recyclable);
        var (template, position, rotation, scale) = _built[enemy];
        enemy.Transform.SetLocalPositionAndRotation(position, rotation);
        enemy.Transform.LocalScale = scale;
        _ready[template].Add(enemy);
    }

    /// <summary>Destroys every enemy still waiting; a plane in its last moments goes when they are over.</summary>
    public void Clear()
    {
        foreach (var (enemy, at) in _leaving)
        {
            if (enemy.IsAlive())
                EngineObject.Destroy(enemy, MathF.Max(0f, at - enemy.Engine.Clock.Time));
        }
        _leaving.Clear();
        _built.Clear();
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
