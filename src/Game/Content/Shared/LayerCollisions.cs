using Platform.Dynamics;

namespace Game.Content.Shared;

/// <summary>Which layers' bodies touch, set once when the game starts.</summary>
public static class LayerCollisions
{
    public static void Configure(PhysicsWorld world)
    {
        // The sea is a surface for rays: it stops no projectile and, later, no ship.
        for (var layer = 0; layer < LayerMask.LayerCount; layer++)
            world.IgnoreLayerCollision(Layers.Water, layer);

        world.IgnoreLayerCollision(Layers.PlayerProjectile, Layers.Player);
        world.IgnoreLayerCollision(Layers.PlayerProjectile, Layers.PlayerProjectile);
        world.IgnoreLayerCollision(Layers.PlayerProjectile, Layers.EnemyProjectile);

        // A missile's seeking volume hears enemies and their modules and nothing else.
        for (var layer = 0; layer < LayerMask.LayerCount; layer++)
            world.IgnoreLayerCollision(Layers.MissileSeeker, layer, layer is not (Layers.Enemy or Layers.EnemyModule));
    }
}
