using Platform.Objects;

namespace Platform.Dynamics;

// Bringing bodies up to date with their transforms. A transform with colliders or a body on it is watched: its
// changes mark what may need a look, and a sync visits only the marked colliders and bodies, in list order.
public sealed partial class PhysicsWorld
{
    private TransformWatch? _changedWatches;
    private bool _syncPending = true;

    /// <summary>Brings every body up to date with transforms changed by game code since the last sync.</summary>
    public void SyncTransforms()
    {
        if (!_syncPending)
            return;
        _syncPending = false;
        for (var watch = _changedWatches; watch is not null;)
        {
            var next = watch.Next;
            watch.Next = null;
            watch.Queued = false;
            MarkFor(watch.Transform);
            watch = next;
        }
        _changedWatches = null;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (!collider.SyncMarked)
                continue;
            collider.SyncMarked = false;
            if (collider.Transform.Parent != collider.OwnerSearchParent)
                Reattach(collider);
        }
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (!body.SyncMarked)
                continue;
            body.SyncMarked = false;
            body.SyncFromTransform();
        }
    }

    /// <summary>The next sync looks at <paramref name="body"/>: its shapes or its place in the world changed.</summary>
    internal void MarkForSync(PhysicsBody body)
    {
        body.SyncMarked = true;
        _syncPending = true;
    }

    /// <summary>The colliders on a changed transform, and the bodies placed there or owning those colliders.</summary>
    private static void MarkFor(Transform transform)
    {
        var components = transform.GameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Collider { Registered: true } collider:
                    collider.SyncMarked = true;
                    if (collider.Body is { } owner)
                        owner.SyncMarked = true;
                    break;
                case Rigidbody { Body: { } body }:
                    body.SyncMarked = true;
                    break;
            }
        }
    }

    /// <summary>Watches <paramref name="transform"/> from now on; made once per transform.</summary>
    private void EnsureWatched(Transform transform)
    {
        if (transform.Watch is null)
            transform.Watch = new TransformWatch(this, transform);
        transform.Watch.TransformChanged();
    }

    /// <summary>Queues its transform for the next sync when it changes.</summary>
    private sealed class TransformWatch(PhysicsWorld world, Transform transform) : ITransformWatch
    {
        public readonly Transform Transform = transform;
        public TransformWatch? Next;
        public bool Queued;

        public void TransformChanged()
        {
            if (Queued)
                return;
            Queued = true;
            Next = world._changedWatches;
            world._changedWatches = this;
            world._syncPending = true;
        }
    }
}
