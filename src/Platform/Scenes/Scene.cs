using Platform.Collections;
using Platform.Objects;

namespace Platform.Scenes;

/// <summary>A loaded scene: its root objects, and whether it has been activated.</summary>
public sealed class Scene
{
    private readonly IndexedList<GameObject> _roots = new();

    internal Scene(Engine engine, int buildIndex, string name, bool activated)
    {
        Engine = engine;
        BuildIndex = buildIndex;
        Name = name;
        IsActivated = activated;
    }

    /// <summary>The engine this scene and everything in it belongs to.</summary>
    public Engine Engine { get; }

    public int BuildIndex { get; }

    public string Name { get; }

    /// <summary>Objects of a scene that is still loading exist but get no callbacks until activation.</summary>
    public bool IsActivated { get; private set; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<GameObject> RootObjects => _roots;

    /// <summary>Whatever the DI layer keeps for this scene (its context); disposed when the scene unloads.</summary>
    public object? Context { get; set; }

    internal void AddRoot(GameObject go) => _roots.Add(go);

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal int RootIndex(GameObject go) => _roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index) => _roots.Insert(index, go);

    internal void Activate()
    {
        if (IsActivated)
            return;
        IsActivated = true;
        // Copy: Awake may create more roots, which activate on their own.
        foreach (var root in _roots.ToArray())
            root.RefreshActiveState();
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
            root.GetComponentsInChildren(results, includeInactive);
    }

    public override string ToString() => $"{Name} (#{BuildIndex})";
}
