using Platform.Maths;
using Platform.Objects;

namespace Platform.UI;

/// <summary>
/// Something drawn in a rect: a tint, and whether it catches the pointer. A plain graphic (or a subclass that
/// adds nothing) draws nothing but still catches the pointer: an invisible touch target.
/// </summary>
public class Graphic : Component
{
    private Action[] _layoutCallbacks = Array.Empty<Action>();
    private Color _color = Color.White;
    private Color _stateTint = Color.White;
    private bool _raycastTarget = true;

    public Color Color
    {
        get => _color;
        set => UIChanges.Set(this, ref _color, value);
    }

    public bool RaycastTarget
    {
        get => _raycastTarget;
        set => UIChanges.Set(this, ref _raycastTarget, value);
    }

    public RectTransform RectTransform => Transform as RectTransform ?? EnsureRect();

    /// <summary>The tint of a selectable's state (disabled, pressed); white when none drives it.</summary>
    public Color StateTint
    {
        get => _stateTint;
        internal set => UIChanges.Set(this, ref _stateTint, value);
    }

    /// <summary>Alpha of the colour; what fades change.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    public void RegisterDirtyLayoutCallback(Action callback) => _layoutCallbacks = ListenerArray.Add(_layoutCallbacks, callback);

    public void UnregisterDirtyLayoutCallback(Action callback) => _layoutCallbacks = ListenerArray.Remove(_layoutCallbacks, callback);

    protected void SetLayoutDirty()
    {
        var callbacks = _layoutCallbacks;
        for (var i = 0; i < callbacks.Length; i++)
            callbacks[i]();
    }

    protected override void Awake() => EnsureRect();

    internal override void OnActivityChanged() => UIChanges.Mark(this);

    /// <summary>Stores a drawing setting and tells the UI when it changed.</summary>
    private protected void Set<T>(ref T field, T value) => UIChanges.Set(this, ref field, value);

    private RectTransform EnsureRect()
    {
        if (Transform is RectTransform rect)
            return rect;
        return (RectTransform)GameObject.AddComponent(new RectTransform());
    }
}

/// <summary>A graphic that draws nothing and catches the pointer.</summary>
public sealed class TouchTarget : Graphic
{
}
