/*
 * Holds a scene node's components and flags, and decides when those components receive their
 * activity callbacks. AttachComponent ties a component to its object and registers it with
 * Lifecycle, which delivers Awake and OnEnable once the object is active. SetActive, construction
 * and Transform.SetParent all end in RefreshActiveState, which updates the cached state, then the
 * components, then the children. Lookups scan the same component list and follow Transform through
 * the hierarchy. Scene must be set before a component is attached, because Engine is read through
 * it.
 */
using Platform.Scenes;

namespace Platform.Objects;

/// <summary>A scene object: a name, an active flag, a layer, a tag, a transform and its components.</summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// In attach order, which is also the order of callbacks and lookups; the transform is attached
    /// first and keeps its slot when it is replaced.
    /// </summary>
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    /// <summary>Creates an object at the root of the active scene, or under <paramref name="parent"/>.</summary>
    public GameObject(string name = "GameObject", Transform? parent = null)
        : this(name, parent?.GameObject.Scene ?? Engine.Current.Scenes.TargetScene, parent, active: true)
    {
    }

    public GameObject(string name, params Type[] components)
        : this(name)
    {
        // The object may already be active here, so a component can get Awake and OnEnable before
        // the later types in the array exist.
        foreach (var type in components)
            AddComponent(type);
    }

    internal GameObject(string name, Scene scene, Transform? parent, bool active)
    {
        Name = name;
        _activeSelf = active;
        Scene = scene;
        // Needs Scene from the line above: attaching reaches the lifecycle through Engine.
        Transform = new Transform();
        AttachComponent(Transform);
        if (parent is not null)
            Transform.SetParent(parent, false);
        else
            scene.AddRoot(this);
        RefreshActiveState();
    }

    public Transform Transform { get; private set; }

    public Scene Scene { get; internal set; }

    /// <summary>The engine this object lives in: its scene's.</summary>
    public Engine Engine => Scene.Engine;

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// Cached result of the last RefreshActiveState, so reading it does not climb the parents.
    /// </summary>
    public bool ActiveInHierarchy { get; private set; }

    public int Layer { get; set; }

    /// <summary>Puts this object and everything below it on <paramref name="layer"/>.</summary>
    public void SetLayerRecursively(int layer)
    {
        Layer = layer;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].GameObject.SetLayerRecursively(layer);
    }

    public string Tag { get; set; } = "Untagged";

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The components as the concrete list, for loops over many objects.</summary>
    internal List<Component> ComponentList => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
            return;
        // Under an inactive parent this only records the wish: the refresh finds no change, and
        // callbacks wait until the parent becomes active.
        _activeSelf = active;
        RefreshActiveState();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>
    /// The type needs a public parameterless constructor and must derive from Component, otherwise
    /// creation or the cast throws.
    /// </summary>
    public Component AddComponent(Type type) => AddComponent((Component)Activator.CreateInstance(type)!);

    /// <summary>Adds an already constructed component. A <see cref="Transform"/> subtype replaces the plain transform.</summary>
    public Component AddComponent(Component component)
    {
        if (component is Transform replacement)
        {
            ReplaceTransform(replacement);
            return replacement;
        }
        AttachComponent(component);
        // On an inactive object Awake waits for RefreshActiveState; on an active one Awake and, if
        // enabled, OnEnable have run before this method returns, while Start is queued.
        if (ActiveInHierarchy)
            Engine.Lifecycle.Activate(component);
        return component;
    }

    private void AttachComponent(Component component)
    {
        // The owner and the callback mask come before Lifecycle.Attached, which reads the mask to
        // decide which per-frame lists need room.
        component.GameObject = this;
        component.Callbacks = ComponentCallbackCache.For(component.GetType());
        if (string.IsNullOrEmpty(component.Name))
            component.Name = Name;
        _components.Add(component);
        Engine.Lifecycle.Attached(component);
        component.OnAttached();
    }

    /// <summary>
    /// Swaps the transform without a teardown: the replacement takes over the hierarchy links,
    /// local values and component slot, then the old one is marked destroyed.
    /// </summary>
    private void ReplaceTransform(Transform replacement)
    {
        var old = Transform;
        replacement.GameObject = this;
        replacement.Name = Name;
        replacement.CopyFrom(old);
        replacement.Callbacks = ComponentCallbackCache.For(replacement.GetType());
        _components[_components.IndexOf(old)] = replacement;
        Engine.Lifecycle.Replaced(old, replacement);
        Transform = replacement;
        old.IsDestroyed = true;
        if (ActiveInHierarchy)
        {
            var lifecycle = Engine.Lifecycle;
            // The old transform still gets its OnDisable although it is marked destroyed, since
            // Deactivate looks only at whether OnEnable was delivered.
            lifecycle.Deactivate(old);
            lifecycle.Activate(replacement);
        }
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            // A destroyed component can still be in the list, so it is skipped. T may be an
            // interface as well as a component type.
            if (_components[i] is T match && !_components[i].IsDestroyed)
                return match;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>
    /// Appends to the list without clearing it, which lets GetComponentsInChildren gather a whole
    /// subtree into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed)
                results.Add(match);
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole subtree, as nothing below it can be
        // active.
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        // Depth first: the first child's whole subtree is searched before the second child.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        GetComponents(results);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            // Goes on upwards instead of stopping, because an inactive object can still have an
            // active ancestor.
            if (!includeInactive && !go.ActiveInHierarchy)
                continue;
            var found = go.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Re-evaluates activity after a flag, parent or scene change and delivers the callbacks it implies.</summary>
    internal void RefreshActiveState()
    {
        var parent = Transform.Parent;
        // Four conditions must hold together: with its own flag set but an inactive parent, the
        // object stays inactive.
        var shouldBeActive = _activeSelf && !IsDestroyed && Scene.IsActivated && (parent is null || parent.GameObject.ActiveInHierarchy);
        if (shouldBeActive == ActiveInHierarchy)
            return;
        // Stored before any callback, because Lifecycle.Activate refuses components whose object
        // is not active in the hierarchy. A component added by a callback is activated by
        // AddComponent, and the loop's second Activate on it then does nothing.
        ActiveInHierarchy = shouldBeActive;
        var lifecycle = Engine.Lifecycle;
        // A callback may flip this object back (SetActive in Awake or OnDisable); the nested refresh then
        // delivered the new state to every component and child, so this pass stops.
        for (var i = 0; i < _components.Count; i++)
        {
            if (ActiveInHierarchy != shouldBeActive)
                return;
            if (shouldBeActive)
                lifecycle.Activate(_components[i]);
            else
                lifecycle.Deactivate(_components[i]);
        }
        if (ActiveInHierarchy != shouldBeActive)
            return;
        // Children come after this object's components, so a parent's Awake and OnEnable run
        // before those of its children.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            // A child activated above may reparent or destroy siblings; guard the index.
            if (i < children.Count)
                children[i].GameObject.RefreshActiveState();
        }
    }

    internal void RefreshComponent(Component component)
    {
        // Nothing is lost by returning: Activate checks Enabled when the object becomes active.
        if (!ActiveInHierarchy)
            return;
        var lifecycle = Engine.Lifecycle;
        if (component.Enabled)
            lifecycle.Activate(component);
        else
            lifecycle.Deactivate(component);
    }
}
