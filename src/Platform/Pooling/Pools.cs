using System.Numerics;
using Platform.Assets;
using Platform.Objects;

namespace Platform.Pooling;

/// <summary>Static access to the running engine's <see cref="PoolManager"/>.</summary>
public static class Pools
{
    private static PoolManager Manager => PoolManager.Of(Engine.Current);

    public static GameObject Spawn(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Manager.Spawn(template, position, rotation, parent);

    public static T Spawn<T>(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : class =>
        Manager.Spawn(template, position, rotation, parent).GetComponent<T>()
        ?? throw new InvalidOperationException($"Template '{template.Name}' has no {typeof(T).Name} on its root.");

    public static void Despawn(GameObject? instance, float delay = 0f) => Manager.Despawn(instance, delay);

    public static void Despawn(Component? component, float delay = 0f) => Manager.Despawn(component?.GameObject, delay);

    /// <summary>Returns an instance out of a pool to it, after <paramref name="delay"/> seconds; destroys anything else.</summary>
    public static void DespawnOrDestroy(GameObject instance, float delay = 0f)
    {
        if (Manager.IsSpawned(instance))
            Manager.Despawn(instance, delay);
        else
            EngineObject.Destroy(instance, delay);
    }

    public static bool IsSpawned(GameObject? instance) => Manager.IsSpawned(instance);

    public static Pool? PoolOf(GameObject? instance) => Manager.PoolOf(instance);

    public static Pool GetPool(Template template) => Manager.GetPool(template);

    public static void DespawnAll() => Manager.DespawnAll();

    /// <summary>Takes back the pooled instances out under an object that leaves play without being destroyed (its hit marks).</summary>
    public static void TakeBackFrom(GameObject root) => Manager.TakeBackFrom(root);
}
