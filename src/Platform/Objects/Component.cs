using System.Collections;
using Platform.Routines;

namespace Platform.Objects;

/// <summary>
/// A behaviour on a scene object. Lifecycle: Awake (first activation), OnEnable, Start (before the first update),
/// Update, LateUpdate, FixedUpdate, OnDisable, OnDestroy. An exception in one callback is logged and the frame goes on.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal bool EnabledDelivered;
    internal bool TornDown;
    internal List<Coroutine>? Routines;
    // Handles made ahead for the routines it will run (see PrepareCoroutine).
    internal int PreparedRoutines;
    internal ComponentCallbacks Callbacks;

    /// <summary>The first root container's table that injected this component (see the DI injector).</summary>
    internal object? InjectedBy;

    public GameObject GameObject { get; internal set; } = null!;

    /// <summary>The engine this component lives in, through its object's scene.</summary>
    public Engine Engine => GameObject.Scene.Engine;

    public Transform Transform => GameObject.Transform;

    public string Tag => GameObject.Tag;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            GameObject?.RefreshComponent(this);
        }
    }

    public bool IsActiveAndEnabled => EnabledDelivered && !IsDestroyed;

    /// <summary>After <see cref="IsActiveAndEnabled"/> turned on or off, before OnEnable or OnDisable.</summary>
    internal virtual void OnActivityChanged() { }

    /// <summary>Torn down without ever having been active: no OnDestroy comes, but what was made ahead goes.</summary>
    internal virtual void OnTornDownAsleep() { }

    /// <summary>Put on its object, active or not.</summary>
    internal virtual void OnAttached() { }

    /// <summary>Torn down, whether it was ever active or not; last of its callbacks.</summary>
    internal virtual void OnDetached() { }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }

    internal void CallAwake() => Safe(this, static c => c.Awake());
    internal void CallOnEnable() => Safe(this, static c => c.OnEnable());
    internal void CallStart() => Safe(this, static c => c.Start());
    internal void CallUpdate() => Safe(this, static c => c.Update());
    internal void CallLateUpdate() => Safe(this, static c => c.LateUpdate());
    internal void CallFixedUpdate() => Safe(this, static c => c.FixedUpdate());
    internal void CallOnDisable() => Safe(this, static c => c.OnDisable());
    internal void CallOnDestroy() => Safe(this, static c => c.OnDestroy());

    private static void Safe(Component component, Action<Component> callback)
    {
        try
        {
            callback(component);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    /// <summary>Starts a routine owned by this component; null (with an error logged) when its object is inactive.</summary>
    public Coroutine? StartCoroutine(IEnumerator routine) => Engine.Routines.Start(this, routine);

    /// <summary>
    /// As <see cref="StartCoroutine(IEnumerator)"/>, reusing <paramref name="previous"/> as the handle when that run
    /// has ended; only for a caller that is the sole holder of that handle.
    /// </summary>
    public Coroutine? RestartCoroutine(Coroutine? previous, IEnumerator routine) => Engine.Routines.Start(this, routine, previous);

    /// <summary>
    /// An ended handle for <see cref="RestartCoroutine"/>, made now with the component's routine list, which gets
    /// room for <paramref name="runningAtOnce"/> routines: a component built ahead of its use makes both here, so its
    /// first start allocates neither.
    /// </summary>
    public Coroutine PrepareCoroutine(int runningAtOnce = 2)
    {
        Routines ??= new List<Coroutine>(runningAtOnce);
        Routines.EnsureCapacity(runningAtOnce);
        PreparedRoutines++;
        // Made in a constructor, before the component is on an object, it is counted when put on one.
        if (GameObject is not null)
            Engine.Routines.Prepared(1);
        return Coroutine.Ended(this);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null && routine.Owner == this)
            routine.Stop();
    }

    public void StopAllCoroutines() => Engine.Routines.StopAll(this);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component!);

    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInParent<T>(includeInactive);

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);
}
