using Platform.Logging;

namespace Platform.DI;

/// <summary>Runs a container's hooks in binding order: initialise once, tick per frame, dispose at the end.</summary>
internal sealed class Kernel
{
    private readonly List<IInitializable> _initializables = new();
    private readonly List<ITickable> _tickables = new();
    private readonly List<ILateTickable> _lateTickables = new();
    private readonly List<IFixedTickable> _fixedTickables = new();
    private readonly List<IDisposable> _disposables = new();
    private readonly List<Kernel> _children = new();
    private readonly List<Kernel> _pendingInitialize = new();
    private bool _initialized;
    private bool _disposed;

    public void Collect(DiContainer container, IReadOnlyList<Binding> bindings)
    {
        foreach (var binding in bindings)
        {
            var hooks = binding.Has(typeof(IInitializable)) || binding.Has(typeof(ITickable)) || binding.Has(typeof(ILateTickable))
                || binding.Has(typeof(IFixedTickable)) || binding.Has(typeof(IDisposable));
            if (!hooks)
                continue;
            var instance = container.ResolveBinding(binding);
            // A service resolved from a sub-container whose own kernel runs its hooks is not hooked twice.
            if (binding.SubContainer?.Kernel.Holds(instance) == true)
                continue;
            if (binding.Has(typeof(IInitializable)) && instance is IInitializable i) _initializables.Add(i);
            if (binding.Has(typeof(ITickable)) && instance is ITickable t) _tickables.Add(t);
            if (binding.Has(typeof(ILateTickable)) && instance is ILateTickable l) _lateTickables.Add(l);
            if (binding.Has(typeof(IFixedTickable)) && instance is IFixedTickable f) _fixedTickables.Add(f);
            if (binding.Has(typeof(IDisposable)) && instance is IDisposable d) _disposables.Add(d);
        }
    }

    internal bool Holds(object instance) =>
        _initializables.Contains(instance) || _tickables.Contains(instance) || _lateTickables.Contains(instance)
        || _fixedTickables.Contains(instance) || _disposables.Contains(instance);

    /// <summary>A sub-container's kernel: initialised and ticked with this one.</summary>
    public void AddChild(Kernel child)
    {
        _children.Add(child);
        // A sub-container built after start-up initialises at once.
        if (_initialized)
            child.Initialize();
    }

    /// <summary>A kernel that ticks on its own but initialises with this one (or at once when this one already has).</summary>
    public void InitializeWith(Kernel other)
    {
        if (_initialized)
            other.Initialize();
        else
            _pendingInitialize.Add(other);
    }

    /// <param name="failFast">A hook that throws stops the whole start instead of being logged and passed over.</param>
    public void Initialize(bool failFast = false)
    {
        // A kernel disposed while it waited for its parent (its object destroyed early) never starts.
        if (_initialized || _disposed)
            return;
        _initialized = true;
        foreach (var hook in _initializables)
        {
            if (failFast)
                hook.Initialize();
            else
                Guard(hook, static h => h.Initialize());
        }
        foreach (var child in _children.ToArray())
            child.Initialize(failFast);
        foreach (var other in _pendingInitialize)
            other.Initialize(failFast);
        _pendingInitialize.Clear();
    }

    public void Tick()
    {
        if (!_initialized || _disposed)
            return;
        for (var i = 0; i < _tickables.Count; i++)
            Guard(_tickables[i], static h => h.Tick());
        for (var i = 0; i < _children.Count; i++)
            _children[i].Tick();
    }

    public void LateTick()
    {
        if (!_initialized || _disposed)
            return;
        for (var i = 0; i < _lateTickables.Count; i++)
            Guard(_lateTickables[i], static h => h.LateTick());
        for (var i = 0; i < _children.Count; i++)
            _children[i].LateTick();
    }

    public void FixedTick()
    {
        if (!_initialized || _disposed)
            return;
        for (var i = 0; i < _fixedTickables.Count; i++)
            Guard(_fixedTickables[i], static h => h.FixedTick());
        for (var i = 0; i < _children.Count; i++)
            _children[i].FixedTick();
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        foreach (var child in _children)
            child.Dispose();
        foreach (var hook in _disposables)
            Guard(hook, static h => h.Dispose());
    }

    private static void Guard<T>(T hook, Action<T> call)
    {
        try
        {
            call(hook);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
