using Platform.Dynamics;

namespace Game.Content.Enemies;

/// <summary>Which enemy layers meet which: the enemy side never hits itself or the sea, volumes meet only enemies.</summary>
public static class EnemyLayers
{
    private static readonly int[] EnemySide = { Layers.Enemy, Layers.EnemyModule, Layers.EnemyProjectile };

    public static void Configure(PhysicsWorld world)
    {
        foreach (var a in EnemySide)
        {
            foreach (var b in EnemySide)
                world.IgnoreLayerCollision(a, b);
            world.IgnoreLayerCollision(a, Layers.Water);
        }
        for (var layer = 0; layer < LayerMask.LayerCount; layer++)
        {
            if (layer != Layers.Enemy)
                world.IgnoreLayerCollision(Layers.Trigger, layer);
            if (layer != Layers.Terrain)
                world.IgnoreLayerCollision(Layers.Wreck, layer);
        }
    }
}
