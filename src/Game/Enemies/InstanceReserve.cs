using System.Numerics;
using Platform.Assets;
using Platform.DI;
using Platform.Dynamics;
using Platform.Objects;
using Platform.Pooling;

namespace _project.Scripts.Enemies;

/// <summary>
/// Instances of a template an enemy builds with itself, waiting inactive under it: when one is needed it is let go
/// instead of built. Each is still used once; those never used go with their holder. Past the reserve, one is built.
/// </summary>
internal sealed class InstanceReserve
{
    private readonly Stack<GameObject> _ready = new();

    // Made as the first reserve is, with an enemy built ahead: a lambda's delegate is made the first time its line runs.
    private static readonly Action<GameObject, DiContainer> InjectBeforeActivation;

    static InstanceReserve() => InjectBeforeActivation = static (built, container) => container.InjectGameObject(built);

    public int Count => _ready.Count;

    public void Fill(Template template, Transform holder, int count)
    {
        var physics = PhysicsWorld.Of(holder.GameObject.Engine);
        for (var i = 0; i < count; i++)
        {
            var instance = template.InstantiateInactive(holder);
            // Its bodies and shapes made now too, so letting it go makes none.
            physics.PrepareBodies(instance);
            _ready.Push(instance);
        }
    }

    /// <summary>The instance <see cref="Take"/> would hand out next, still in reserve; null when none is left.</summary>
    public GameObject? Peek() => _ready.Count > 0 ? _ready.Peek() : null;

    /// <summary>An instance placed at the pose, injected, then activated.</summary>
    public GameObject Launch(Template template, Vector3 position, Quaternion rotation, DiContainer container)
    {
        var instance = Take(template);
        instance.Transform.SetPositionAndRotation(position, rotation);
        container.InjectGameObject(instance);
        instance.SetActive(true);
        return instance;
    }

    /// <summary>As <see cref="Launch"/> while the reserve lasts; past it, an instance from the template's pool, injected before it wakes.</summary>
    public GameObject LaunchOrSpawn(Template template, Vector3 position, Quaternion rotation, DiContainer container) =>
        _ready.Count > 0
            ? Launch(template, position, rotation, container)
            : Pools.GetPool(template).Spawn(position, rotation, container, InjectBeforeActivation);

    /// <summary>An inactive instance off its holder, as a built one would be: it lives on after its holder is gone.</summary>
    public GameObject Take(Template template)
    {
        while (_ready.Count > 0)
        {
            var reserved = _ready.Pop();
            if (!reserved.IsAlive())
                continue;
            reserved.Transform.SetParent(null, worldPositionStays: false);
            return reserved;
        }
        return template.InstantiateInactive();
    }
}
