namespace Platform.Objects;

/// <summary>Delivers component callbacks and keeps the per-frame lists; additions and removals are safe mid-frame.</summary>
internal sealed class Lifecycle
{
    private readonly ComponentList _update = new(ComponentCallbacks.Update);
    private readonly ComponentList _lateUpdate = new(ComponentCallbacks.LateUpdate);
    private readonly ComponentList _fixedUpdate = new(ComponentCallbacks.FixedUpdate);
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _startBatch = new();
    // Components in existence, and torn-down ones still queued: the start lists keep room for all of them, so
    // enabling one grows nothing.
    private int _startRoom;

    public int UpdateCount => _update.Count;

    /// <summary>A component put on its object: the lists make room for it now, when it is built.</summary>
    public void Attached(Component component)
    {
        if (component.PreparedRoutines > 0)
            component.Engine.Routines.Prepared(component.PreparedRoutines);
        Room(_startQueue, ++_startRoom);
        Room(_startBatch, _startRoom);
        _update.Attached(component);
        _lateUpdate.Attached(component);
        _fixedUpdate.Attached(component);
    }

    /// <summary>A transform replaced by a subtype of it: the old one leaves without a teardown.</summary>
    public void Replaced(Component old, Component replacement)
    {
        Forget(old);
        Attached(replacement);
    }

    // Gone for good: it gives its room back once no list holds it.
    private void Forget(Component component)
    {
        component.TornDown = true;
        if (component.PreparedRoutines > 0)
            component.Engine.Routines.Prepared(-component.PreparedRoutines);
        if (!component.StartQueued)
            _startRoom--;
        _update.Detached(component);
        _lateUpdate.Detached(component);
        _fixedUpdate.Detached(component);
    }

    // Grows by doubling at least, so building many components one by one resizes a few times only.
    private static void Room(List<Component> list, int items)
    {
        if (items > list.Capacity)
            list.Capacity = Math.Max(items, 2 * list.Capacity);
    }

    public void Activate(Component component)
    {
        if (component.IsDestroyed || !component.GameObject.ActiveInHierarchy)
            return;
        if (!component.Awoken)
        {
            component.Awoken = true;
            component.CallAwake();
            if (component.IsDestroyed || !component.GameObject.ActiveInHierarchy)
                return;
        }
        if (!component.Enabled || component.EnabledDelivered)
            return;
        component.EnabledDelivered = true;
        component.OnActivityChanged();
        _update.Add(component);
        _lateUpdate.Add(component);
        _fixedUpdate.Add(component);
        if (!component.Started && !component.StartQueued)
        {
            component.StartQueued = true;
            _startQueue.Add(component);
        }
        component.CallOnEnable();
    }

    public void Deactivate(Component component)
    {
        if (!component.EnabledDelivered)
            return;
        component.EnabledDelivered = false;
        component.OnActivityChanged();
        if (component.Routines is not null)
            component.Engine.Routines.StopAll(component);
        // Skipping the callbacks a type leaves empty keeps destroying many objects cheap.
        if ((component.Callbacks & ComponentCallbacks.OnDisable) != 0)
            component.CallOnDisable();
    }

    public void Destroy(Component component)
    {
        // A deferred destroy and an immediate one (scene unload) may both reach the same component.
        if (component.TornDown)
            return;
        Forget(component);
        Deactivate(component);
        if (!component.Awoken)
            component.OnTornDownAsleep();
        else if ((component.Callbacks & ComponentCallbacks.OnDestroy) != 0)
            component.CallOnDestroy();
        component.OnDetached();
    }

    /// <summary>Runs Start for everything enabled since the last call, including what those Starts enable.</summary>
    public void RunStarts()
    {
        while (_startQueue.Count > 0)
        {
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            for (var i = 0; i < _startBatch.Count; i++)
            {
                var c = _startBatch[i];
                c.StartQueued = false;
                if (c.TornDown)
                    _startRoom--;
                if (c.Started || !c.EnabledDelivered || c.IsDestroyed)
                    continue;
                c.Started = true;
                if ((c.Callbacks & ComponentCallbacks.Start) != 0)
                    c.CallStart();
            }
            _startBatch.Clear();
        }
    }

    public void RunUpdate() => _update.Run(static c => c.CallUpdate());

    public void RunLateUpdate() => _lateUpdate.Run(static c => c.CallLateUpdate());

    public void RunFixedUpdate() => _fixedUpdate.Run(static c => c.CallFixedUpdate());

    /// <summary>An append-only list that drops disabled members as it iterates and merges additions before each pass.</summary>
    private sealed class ComponentList
    {
        private readonly ComponentCallbacks _callback;
        // The room a list starts with, in each of its parts: a scene of a few objects grows none of them.
        private const int FirstRoom = 64;

        private readonly List<Component> _pending = new(FirstRoom);
        private Component[] _items = new Component[FirstRoom];
        private int _count;

        public ComponentList(ComponentCallbacks callback) => _callback = callback;

        public int Count => _count + _pending.Count;

        // Components with the callback in existence, and torn-down ones not yet dropped: the list keeps room for
        // all of them.
        private int _room;

        public void Attached(Component component)
        {
            if ((component.Callbacks & _callback) == 0)
                return;
            if (++_room <= _items.Length)
                return;
            var room = Math.Max(_room, 2 * _items.Length);
            Array.Resize(ref _items, room);
            _pending.Capacity = Math.Max(_pending.Capacity, room);
            _members.EnsureCapacity(room);
        }

        // A member is still held until the next pass drops it; it leaves the count then.
        public void Detached(Component component)
        {
            if ((component.Callbacks & _callback) != 0 && !_members.Contains(component))
                _room--;
        }

        private readonly HashSet<Component> _members = new(FirstRoom, ReferenceEqualityComparer.Instance);

        public void Add(Component component)
        {
            if ((component.Callbacks & _callback) == 0 || !_members.Add(component))
                return;
            _pending.Add(component);
        }

        public void Run(Action<Component> call)
        {
            MergePending();
            var write = 0;
            var count = _count;
            for (var read = 0; read < count; read++)
            {
                var c = _items[read];
                if (!c.EnabledDelivered || c.IsDestroyed)
                {
                    _members.Remove(c);
                    if (c.TornDown)
                        _room--;
                    continue;
                }
                _items[write++] = c;
                if (c.Started)
                    call(c);
            }
            Array.Clear(_items, write, count - write);
            _count = write;
        }

        private void MergePending()
        {
            if (_pending.Count == 0)
                return;
            if (_count + _pending.Count > _items.Length)
                Array.Resize(ref _items, Math.Max(_items.Length * 2, _count + _pending.Count));
            for (var i = 0; i < _pending.Count; i++)
                _items[_count++] = _pending[i];
            _pending.Clear();
        }
    }
}
