namespace Platform.Objects;

/// <summary>Delivers component callbacks and keeps the per-frame lists; additions and removals are safe mid-frame.</summary>
internal sealed class Lifecycle
{
    private readonly ComponentList _update = new(ComponentCallbacks.Update);
    private readonly ComponentList _lateUpdate = new(ComponentCallbacks.LateUpdate);
    private readonly ComponentList _fixedUpdate = new(ComponentCallbacks.FixedUpdate);
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _startBatch = new();

    public int UpdateCount => _update.Count;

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
        component.TornDown = true;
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
        private readonly List<Component> _pending = new();
        private Component[] _items = new Component[64];
        private int _count;

        public ComponentList(ComponentCallbacks callback) => _callback = callback;

        public int Count => _count + _pending.Count;

        private readonly HashSet<Component> _members = new(ReferenceEqualityComparer.Instance);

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
