using Jitter2;
using Jitter2.Collision;

namespace Platform.Dynamics;

// Which layers touch: the matrix behind contacts, triggers and the broad phase filter.
public sealed partial class PhysicsWorld
{
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        layerA &= 31;
        layerB &= 31;
        if (ignore)
        {
            _collisionMasks[layerA] &= ~(1 << layerB);
            _collisionMasks[layerB] &= ~(1 << layerA);
        }
        else
        {
            _collisionMasks[layerA] |= 1 << layerB;
            _collisionMasks[layerB] |= 1 << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => (_collisionMasks[layerA & 31] & (1 << (layerB & 31))) == 0;

    internal bool LayersCollide(int layerA, int layerB) => (_collisionMasks[layerA & 31] & (1 << (layerB & 31))) != 0;

    /// <summary>Whether <paramref name="layer"/> touches any of the layers set in <paramref name="layers"/>.</summary>
    internal bool CollidesWithAny(int layer, int layers) => (_collisionMasks[layer & 31] & layers) != 0;

    /// <summary>
    /// Keeps pairs with a trigger or a collider out of the simulation (a parked one) out of the broad phase's pair
    /// set, which the narrow phase would walk every step only to drop them. A collider coming back (registered again,
    /// made solid) has its shapes rebuilt and placed before the next step, which puts its pairs back.
    /// </summary>
    private static bool TreeFilter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        Solid(proxyA) && Solid(proxyB) && World.DefaultDynamicTreeFilter(proxyA, proxyB);

    private static bool Solid(IDynamicTreeProxy proxy) =>
        proxy is not ColliderShape shape || shape.Collider is { IsTrigger: false, InSimulation: true };

    /// <summary>Keeps triggers out of the solver and applies the layer matrix to contact pairs.</summary>
    private sealed class LayerFilter : IBroadPhaseFilter
    {
        private readonly PhysicsWorld _world;

        public LayerFilter(PhysicsWorld world) => _world = world;

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not ColliderShape a || proxyB is not ColliderShape b)
                return true;
            if (a.Collider.IsTrigger || b.Collider.IsTrigger || !a.Collider.InSimulation || !b.Collider.InSimulation)
                return false;
            return _world.LayersCollide(a.Collider.GameObject.Layer, b.Collider.GameObject.Layer);
        }
    }
}
