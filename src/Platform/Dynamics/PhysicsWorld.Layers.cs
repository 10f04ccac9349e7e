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
