using Platform.Maths;
using Platform.Objects;

namespace Platform.UI;

/// <summary>The tints a selectable puts on its target graphic.</summary>
public readonly record struct ColorBlock(Color Normal, Color Pressed, Color Disabled)
{
    public static readonly ColorBlock Default = new(Color.White, new Color(0.78f, 0.78f, 0.78f), new Color(0.78f, 0.78f, 0.78f, 0.5f));
}

/// <summary>
/// Base of controls. Interactable and enabled differ: a control that is not interactable shows the disabled tint;
/// a disabled component keeps the normal look. Neither reacts to the pointer. Canvas groups can also forbid interaction.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    private bool _interactable = true;
    private bool _pressed;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            RefreshTint();
        }
    }

    /// <summary>The graphic that shows the state; the graphic on the same object when unset.</summary>
    public Graphic? TargetGraphic { get; set; }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>Interactable, enabled, active, and allowed by the canvas groups above it.</summary>
    public bool IsInteractable() => _interactable && IsActiveAndEnabled && CanvasGroup.Effective(Transform).Interactable;

    protected override void Awake()
    {
        if (Transform is not Platform.UI.RectTransform)
            GameObject.AddComponent(new RectTransform());
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        UISystem.For(Engine).Register(this);
        RefreshTint();
    }

    protected override void OnDisable()
    {
        _pressed = false;
        UISystem.For(Engine).Unregister(this);
        if (TargetGraphic is not null)
            TargetGraphic.StateTint = Colors.Normal;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
            return;
        _pressed = true;
        RefreshTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        RefreshTint();
    }

    /// <summary>Re-reads interactable (including canvas groups) into the target's tint; the UI pass calls it every frame.</summary>
    internal void RefreshTint()
    {
        if (GameObject is null)
            return;
        // Controls are often built before their graphic is added: pick it up once it is there.
        TargetGraphic ??= GetComponent<Graphic>();
        if (TargetGraphic is null)
            return;
        TargetGraphic.StateTint = !IsInteractable() ? (IsActiveAndEnabled ? Colors.Disabled : Colors.Normal)
            : _pressed ? Colors.Pressed : Colors.Normal;
    }
}
