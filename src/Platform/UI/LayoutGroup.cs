using Platform.Objects;

namespace Platform.UI;

/// <summary>
/// A component that places the active child rects of its object. The UI pass rebuilds it when its children or settings
/// change; its preferred size is what a <see cref="ContentSizeFitter"/> on the same object reads.
/// </summary>
public abstract class LayoutGroup : Component
{
    public abstract float PreferredWidth { get; }

    public abstract float PreferredHeight { get; }

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>Every step of the layout, now.</summary>
    public abstract void Rebuild();

    internal abstract void RebuildIfChanged();

    protected override void Awake()
    {
        if (Transform is not Platform.UI.RectTransform)
            GameObject.AddComponent(new RectTransform());
    }

    protected override void OnEnable() => UISystem.Current.Register(this);

    protected override void OnDisable() => UISystem.Current.Unregister(this);
}
