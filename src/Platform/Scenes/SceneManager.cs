using Platform.Logging;
using Platform.Objects;

namespace Platform.Scenes;

/// <summary>Scenes by build index: additive asynchronous loads with held activation, the active scene, unloads.</summary>
public sealed class SceneManager
{
    /// <summary>Progress each loading frame adds until 0.9.</summary>
    private const float ProgressPerFrame = 0.3f;

    private readonly Dictionary<int, SceneDefinition> _definitions = new();
    private readonly List<Scene> _loaded = new();
    private readonly List<PendingLoad> _loads = new();
    private Scene? _active;

    private readonly Engine _engine;

    internal SceneManager(Engine engine)
    {
        _engine = engine;
        Persistent = new Scene(engine, -1, "DontDestroyOnLoad", activated: true);
        _loaded.Add(Persistent);
    }

    /// <summary>The scene that outlives loads: the project context and whatever is kept across scenes.</summary>
    public Scene Persistent { get; }

    public Scene ActiveScene => _active ?? Persistent;

    /// <summary>Where new root objects go: the scene being built, else the active scene.</summary>
    internal Scene TargetScene => Building ?? ActiveScene;

    internal Scene? Building { get; private set; }

    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>Raised after a scene's builder ran, before its objects are activated: the DI layer composes it here.</summary>
    public event Action<Scene>? SceneBuilt;

    /// <summary>Raised after a scene's objects were activated (their Awake has run).</summary>
    public event Action<Scene>? SceneActivated;

    public event Action<Scene>? SceneUnloaded;

    public void Register(SceneDefinition definition) => _definitions[definition.BuildIndex] = definition;

    public bool IsRegistered(int buildIndex) => _definitions.ContainsKey(buildIndex);

    public Scene? GetSceneByBuildIndex(int buildIndex) => _loaded.Find(s => s.BuildIndex == buildIndex);

    public void SetActiveScene(Scene scene) => _active = scene;

    /// <summary>Loads a scene at once, building and activating it in this call.</summary>
    public Scene LoadScene(int buildIndex)
    {
        var scene = Build(Definition(buildIndex));
        _active ??= scene;
        return scene;
    }

    /// <summary>
    /// Loads a scene in place of every loaded one (the persistent scene stays) at the start of the next frame, so
    /// the caller's frame ends first; pending additive loads are dropped with the scenes that asked for them.
    /// </summary>
    public void LoadSceneReplacingAll(int buildIndex)
    {
        var definition = Definition(buildIndex);
        Engine.Current.RunNextFrame(() =>
        {
            _loads.Clear();
            for (var i = _loaded.Count - 1; i >= 0; i--)
            {
                if (i < _loaded.Count && _loaded[i] != Persistent)
                    Unload(_loaded[i]);
            }
            _active = null;
            _active = Build(definition);
        });
    }

    /// <summary>Starts an additive load; progress climbs to 0.9 over frames and holds there until activation is allowed.</summary>
    public AsyncOperation LoadSceneAsync(int buildIndex)
    {
        var definition = Definition(buildIndex);
        var operation = new AsyncOperation();
        _loads.Add(new PendingLoad(definition, operation));
        return operation;
    }

    public AsyncOperation UnloadSceneAsync(int buildIndex)
    {
        var operation = new AsyncOperation();
        var scene = GetSceneByBuildIndex(buildIndex);
        if (scene is null)
        {
            Log.Error($"Scene #{buildIndex} is not loaded and cannot be unloaded.");
            operation.Complete();
            return operation;
        }
        Unload(scene);
        _engine.RunNextFrame(operation.Complete);
        return operation;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in _loaded)
        {
            var found = scene.FindObjectOfType<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        foreach (var scene in _loaded)
            scene.FindObjectsOfType(results, includeInactive);
        return results;
    }

    /// <summary>Moves a root object into the persistent scene.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        if (root.Scene == Persistent)
            return;
        root.Scene.RemoveRoot(root);
        root.Transform.MoveToScene(Persistent);
        Persistent.AddRoot(root);
        root.RefreshActiveState();
    }

    internal void Tick()
    {
        for (var i = 0; i < _loads.Count; i++)
        {
            var load = _loads[i];
            var op = load.Operation;
            if (op.Progress < 0.9f)
            {
                op.Progress = MathF.Min(0.9f, op.Progress + ProgressPerFrame);
                continue;
            }
            if (!op.AllowSceneActivation)
                continue;
            _loads.RemoveAt(i--);
            var scene = Build(load.Definition);
            _active ??= scene;
            op.Complete();
        }
    }

    private SceneDefinition Definition(int buildIndex) =>
        _definitions.TryGetValue(buildIndex, out var definition)
            ? definition
            : throw new ArgumentException($"No scene is registered with build index {buildIndex}.");

    private Scene Build(SceneDefinition definition)
    {
        var scene = new Scene(_engine, definition.BuildIndex, definition.Name, activated: false);
        _loaded.Add(scene);
        var previous = Building;
        Building = scene;
        // Everything created while composing and activating the scene belongs to it.
        try
        {
            definition.Build(scene);
            SceneBuilt?.Invoke(scene);
            scene.Activate();
            SceneActivated?.Invoke(scene);
        }
        finally
        {
            Building = previous;
        }
        return scene;
    }

    private void Unload(Scene scene)
    {
        var engine = _engine;
        // Teardown may create objects in this scene (an OnDestroy spawning an effect): they go with it.
        while (scene.RootObjects.Count > 0)
            engine.DestroyImmediate(scene.RootObjects[0]);
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (_active == scene)
            _active = _loaded.Find(s => s != Persistent);
        (scene.Context as IDisposable)?.Dispose();
        SceneUnloaded?.Invoke(scene);
    }

    internal void UnloadAll()
    {
        foreach (var scene in _loaded.ToArray())
        {
            if (scene != Persistent)
                Unload(scene);
        }
        foreach (var root in Persistent.RootObjects.ToArray())
            _engine.DestroyImmediate(root);
        (Persistent.Context as IDisposable)?.Dispose();
        Persistent.Context = null;
    }

    private sealed record PendingLoad(SceneDefinition Definition, AsyncOperation Operation);
}
