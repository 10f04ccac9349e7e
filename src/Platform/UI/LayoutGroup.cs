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

    /// <summary>The children laid out: active rects, in sibling order.</summary>
    private protected readonly List<RectTransform> _children = new();

    private protected void CollectChildren(List<RectTransform> into)
    {
        into.Clear();
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child && child.GameObject.ActiveSelf)
                into.Add(child);
        }
    }

    protected override void Awake()
    {
        if (Transform is not Platform.UI.RectTransform)
            GameObject.AddComponent(new RectTransform());
    }

    protected override void OnEnable() => UISystem.For(Engine).Register(this);

    protected override void OnDisable() => UISystem.For(Engine).Unregister(this);
}
