using Platform.Assets;
using Platform.Collections;
using Platform.Hosting;
using Platform.Logging;
using Platform.Maths;
using Platform.Objects;
using Platform.Prefs;
using Platform.Routines;
using Platform.Scenes;
using Platform.Timing;

namespace Platform;

/// <summary>
/// One run of the engine: clock, objects, routines, scenes, assets, preferences and the frame loop.
/// Scenes, objects, components and the engine's systems hold their engine. The ambient current engine exists for the
/// static facades the game calls (Time, Log, PlayerPrefs, Random, Resources, Physics, Input) and for creating root
/// objects: it is the engine constructed or ticking on this thread, is restored after a tick, and falls back to the
/// newest live engine when its own is disposed, so disposing one engine never breaks another that is still alive.
/// It is per thread so that tests on different threads each see their own engine.
/// </summary>
public sealed class Engine : IDisposable
{
    [ThreadStatic]
    private static Engine? _current;

    // Live engines, oldest first; threads that have not met an engine (task continuations) see the newest.
    private static readonly List<Engine> LiveEngines = new();

    private readonly int _thread = Environment.CurrentManagedThreadId;
    private bool _disposed;

    private readonly List<(EnginePhase Phase, int Order, Action Action)> _phaseHandlers = new();
    private Action[][] _phases = Array.Empty<Action[]>();
    private readonly RefBuffer<EngineObject> _pendingDestroy = new();
    private readonly RefBuffer<Component> _teardown = new();
    // Room for a battle's worth of timed destroys (wrecks, effects, projectiles) from the start.
    private readonly List<(EngineObject Target, float At)> _delayedDestroy = new(256);
    private readonly List<Action> _nextFrame = new();
    private readonly List<Action> _nextFrameRunning = new();
    private readonly Dictionary<Type, object> _systems = new();
    private readonly Dictionary<object, object> _locals = new(ReferenceEqualityComparer.Instance);
    private readonly List<FileLogSink> _ownedSinks = new();
    private readonly DataDirectoryLock? _dataLock;
    private readonly PrefsAutoSave? _autoSave;
    private string? _lastPrefsError;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        // Before anything is read or written there: a second copy on the same directory touches nothing.
        if (options.DataDirectory is not null)
            _dataLock = DataDirectoryLock.Acquire(options.DataDirectory);
        Options = options;
        _current = this;
        lock (LiveEngines)
            LiveEngines.Add(this);
        Logger = new Logger(options.LogSinks.ToArray());
        if (options.DataDirectory is not null)
        {
            var logPath = Path.Combine(options.DataDirectory, "game.log");
            // The previous run's log survives one start, so a crash can still be read after a restart.
            if (File.Exists(logPath))
                File.Move(logPath, Path.Combine(options.DataDirectory, "game.prev.log"), overwrite: true);
            var fileSink = new FileLogSink(logPath);
            _ownedSinks.Add(fileSink);
            Logger.AddSink(fileSink);
        }
        Clock = new GameClock();
        Random = new Rng(options.Seed);
        Lifecycle = new Lifecycle();
        Routines = new RoutineScheduler(Clock);
        Scenes = new SceneManager(this);
        Assets = new AssetRegistry();
        Resources = new ResourceStore(options.ResourcesDirectory, Assets);
        Prefs = options.Prefs ?? (options.DataDirectory is null
            ? new MemoryPrefsStore()
            : new FilePrefsStore(Path.Combine(options.DataDirectory, "prefs.json")));
        Dispatcher = new MainThreadDispatcher();
        if (Prefs is FilePrefsStore file)
        {
            _autoSave = new PrefsAutoSave(file, PrefsWriteFailed);
            _phaseHandlers.Add((EnginePhase.EndOfFrame, int.MaxValue, _autoSave.Tick));
        }
        RebuildPhases();
        EngineStatics.ResetAll();
        Reactive.ReactiveSystem.Install(this);
    }

    public static Engine Current => CurrentOrNull ?? throw new InvalidOperationException("No engine is running.");

    public static Engine? CurrentOrNull => _current ?? NewestLive(anyThread: true);

    private static Engine? NewestLive(bool anyThread)
    {
        lock (LiveEngines)
        {
            for (var i = LiveEngines.Count - 1; i >= 0; i--)
            {
                if (anyThread || LiveEngines[i]._thread == Environment.CurrentManagedThreadId)
                    return LiveEngines[i];
            }
        }
        return null;
    }

    /// <summary>Makes this engine the ambient one on this thread until the scope is disposed.</summary>
    public Scope MakeCurrent()
    {
        var previous = _current;
        _current = this;
        return new Scope(previous);
    }

    public readonly struct Scope : IDisposable
    {
        private readonly Engine? _previous;

        internal Scope(Engine? previous) => _previous = previous;

        public void Dispose() => _current = _previous is { _disposed: false } ? _previous : NewestLive(anyThread: false);
    }

    public EngineOptions Options { get; }
    public Logger Logger { get; }
    public GameClock Clock { get; }
    public Rng Random { get; }
    public RoutineScheduler Routines { get; }
    public SceneManager Scenes { get; }
    public AssetRegistry Assets { get; }
    public ResourceStore Resources { get; }
    public IPrefsStore Prefs { get; }
    public MainThreadDispatcher Dispatcher { get; }
    internal Lifecycle Lifecycle { get; }

    public bool Headless => Options.Headless;

    public int TargetFrameRate { get; set; } = 60;

    public bool QuitRequested { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>A preferences write failed in this run (logged as an error); hosts exit with 1.</summary>
    public bool PrefsSaveFailed { get; private set; }

    /// <summary>Components that override Update, for figures.</summary>
    public int UpdatingComponentCount => Lifecycle.UpdateCount;

    /// <summary>An engine system (physics, tweens, input, audio...) by type.</summary>
    public T GetSystem<T>() where T : class =>
        TryGetSystem<T>() ?? throw new InvalidOperationException($"Engine system {typeof(T).Name} is not installed.");

    public T? TryGetSystem<T>() where T : class => _systems.TryGetValue(typeof(T), out var system) ? (T)system : null;

    public void SetSystem<T>(T system) where T : class => _systems[typeof(T)] = system;

    internal System.Runtime.CompilerServices.StrongBox<T> Local<T>(EngineLocal<T> slot, Func<Engine, T> initial)
    {
        if (_locals.TryGetValue(slot, out var box))
            return (System.Runtime.CompilerServices.StrongBox<T>)box;
        var created = new System.Runtime.CompilerServices.StrongBox<T>(initial(this));
        _locals[slot] = created;
        return created;
    }

    /// <summary>Runs <paramref name="action"/> at <paramref name="phase"/> of every frame; lower orders first.</summary>
    public void AddPhaseHandler(EnginePhase phase, Action action, int order = 0)
    {
        _phaseHandlers.Add((phase, order, action));
        RebuildPhases();
    }

    public void RemovePhaseHandler(EnginePhase phase, Action action)
    {
        _phaseHandlers.RemoveAll(h => h.Phase == phase && h.Action == action);
        RebuildPhases();
    }

    /// <summary>Runs <paramref name="action"/> on the main thread at the start of the next frame.</summary>
    public void RunNextFrame(Action action) => _nextFrame.Add(action);

    /// <summary>Loads a registered asset; the handle completes on a later frame, failed (and logged) for unknown addresses.</summary>
    public AssetHandle<T> LoadAssetAsync<T>(string address) where T : class
    {
        var handle = new AssetHandle<T>(address);
        RunNextFrame(() =>
        {
            if (Assets.TryGet(address, out var asset) && asset is T typed)
            {
                handle.Finish(typed);
                return;
            }
            Log.Error($"Asset load failed: no {typeof(T).Name} is registered under '{address}'.");
            handle.Finish(null);
        });
        return handle;
    }

    /// <summary>One frame of <paramref name="realDelta"/> seconds.</summary>
    public void Tick(float realDelta)
    {
        var previous = _current;
        _current = this;
        Clock.BeginFrame(realDelta);
        Dispatcher.Drain();
        RunNextFrameActions();
        Scenes.Tick();
        RunPhase(EnginePhase.Input);
        Lifecycle.RunStarts();
        while (Clock.TryConsumeFixedStep())
        {
            Clock.InFixedStep = true;
            Lifecycle.RunFixedUpdate();
            RunPhase(EnginePhase.FixedStep);
            Routines.RunFixed();
            Clock.InFixedStep = false;
        }
        Lifecycle.RunStarts();
        Lifecycle.RunUpdate();
        Routines.RunFrame();
        RunPhase(EnginePhase.AfterUpdate);
        Lifecycle.RunLateUpdate();
        RunPhase(EnginePhase.AfterLateUpdate);
        RunPhase(EnginePhase.Render);
        Routines.RunEndOfFrame();
        RunPhase(EnginePhase.EndOfFrame);
        ProcessDestroys();
        _current = previous ?? this;
    }

    public void Destroy(EngineObject? target, float delay = 0f)
    {
        // A transform cannot outlive its object: destroying it destroys the object.
        if (target is Transform transform)
            target = transform.GameObject;
        if (target is null || target.IsDestroyed)
            return;
        if (delay > 0f)
        {
            _delayedDestroy.Add((target, Clock.Time + delay));
            return;
        }
        // Pooled instances under it go back to their pools instead of with it.
        if (target is GameObject go)
            TryGetSystem<Pooling.PoolManager>()?.TakeBackFrom(go);
        MarkDestroyed(target);
        _pendingDestroy.Add(target);
    }

    /// <summary>Tears an object down at once (scene unload, shutdown).</summary>
    public void DestroyImmediate(EngineObject target)
    {
        if (target is Transform transform)
            target = transform.GameObject;
        if (!target.IsDestroyed)
            MarkDestroyed(target);
        TearDown(target);
    }

    /// <summary>The window lost or regained focus, or the phone paused: components hear about it.</summary>
    public void SetPaused(bool paused)
    {
        IsPaused = paused;
        Broadcast(c => c.OnApplicationPause(paused));
    }

    public void SetFocus(bool focused) => Broadcast(c => c.OnApplicationFocus(focused));

    /// <summary>Tells components the application quits, then flushes the preferences.</summary>
    public void Quit()
    {
        if (QuitRequested)
            return;
        QuitRequested = true;
        Broadcast(c => c.OnApplicationQuit());
        SavePrefs();
    }

    public void SavePrefs()
    {
        try
        {
            Prefs.Save();
        }
        catch (Exception e)
        {
            PrefsWriteFailed(e);
        }
    }

    private void PrefsWriteFailed(Exception e)
    {
        // A write retried every half second must not flood the log: each cause is told once.
        PrefsSaveFailed = true;
        if (e.Message == _lastPrefsError)
            return;
        _lastPrefsError = e.Message;
        Log.Error($"Preferences could not be written: {e.Message}");
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        var previous = _current;
        _current = this;
        Scenes.UnloadAll();
        foreach (var system in _systems.Values)
            (system as IDisposable)?.Dispose();
        _autoSave?.Store.Dispose();
        foreach (var sink in _ownedSinks)
            sink.Dispose();
        _dataLock?.Dispose();
        _disposed = true;
        lock (LiveEngines)
            LiveEngines.Remove(this);
        _current = previous is { _disposed: false } ? previous : NewestLive(anyThread: false);
    }

    private void Broadcast(Action<Component> action)
    {
        foreach (var scene in Scenes.LoadedScenes.ToArray())
        {
            var components = new List<Component>();
            scene.FindObjectsOfType(components);
            foreach (var component in components)
            {
                try
                {
                    action(component);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }
    }

    private void RunNextFrameActions()
    {
        if (_nextFrame.Count == 0)
            return;
        _nextFrameRunning.AddRange(_nextFrame);
        _nextFrame.Clear();
        foreach (var action in _nextFrameRunning)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        _nextFrameRunning.Clear();
    }

    private void RebuildPhases()
    {
        var count = Enum.GetValues<EnginePhase>().Length;
        var phases = new Action[count][];
        for (var p = 0; p < count; p++)
        {
            phases[p] = _phaseHandlers.Where(h => (int)h.Phase == p).OrderBy(h => h.Order).Select(h => h.Action).ToArray();
        }
        _phases = phases;
    }

    private void RunPhase(EnginePhase phase)
    {
        var handlers = _phases[(int)phase];
        for (var i = 0; i < handlers.Length; i++)
        {
            try
            {
                handlers[i]();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private void ProcessDestroys()
    {
        if (_delayedDestroy.Count > 0)
        {
            for (var i = _delayedDestroy.Count - 1; i >= 0; i--)
            {
                var (target, at) = _delayedDestroy[i];
                // One already gone (with its parent) is let go at once, not kept to its time.
                if (Clock.Time < at && !target.IsDestroyed)
                    continue;
                _delayedDestroy.RemoveAt(i);
                Destroy(target);
            }
        }
        // Teardown may destroy more; those go in the same pass.
        for (var i = 0; i < _pendingDestroy.Count; i++)
            TearDown(_pendingDestroy[i]);
        _pendingDestroy.Clear();
    }

    private static void MarkDestroyed(EngineObject target)
    {
        target.IsDestroyed = true;
        if (target is GameObject go)
        {
            var components = go.ComponentList;
            for (var i = 0; i < components.Count; i++)
                components[i].IsDestroyed = true;
            var children = go.Transform.ChildList;
            for (var i = 0; i < children.Count; i++)
                MarkDestroyed(children[i].GameObject);
        }
        else if (target is Transform transform)
        {
            MarkDestroyed(transform.GameObject);
        }
    }

    private void TearDown(EngineObject target)
    {
        switch (target)
        {
            case GameObject go:
                // What was put under it since destroy was called goes with it, and must test as gone too.
                MarkDestroyed(go);
                TearDownObject(go);
                go.Transform.DetachFromParentForDestroy();
                break;
            case Component component when component.GameObject is { } owner:
                Lifecycle.Destroy(component);
                owner.RemoveComponent(component);
                break;
        }
    }

    /// <summary>
    /// The tree's components, parents first, are gathered into one reused list and then torn down, so a destroy
    /// allocates nothing; a teardown reached from a callback appends past the outer one's range and trims back.
    /// </summary>
    private void TearDownObject(GameObject go)
    {
        var start = _teardown.Count;
        Gather(go);
        var end = _teardown.Count;
        for (var i = start; i < end; i++)
            Lifecycle.Destroy(_teardown[i]);
        _teardown.TrimTo(start);
    }

    private void Gather(GameObject go)
    {
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
            _teardown.Add(components[i]);
        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            Gather(children[i].GameObject);
    }
}
