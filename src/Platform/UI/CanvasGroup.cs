using Platform.Objects;

namespace Platform.UI;

/// <summary>Alpha, interactable and raycast blocking for a subtree; nested groups multiply and AND together.</summary>
public class CanvasGroup : Component
{
    private float _alpha = 1f;
    private bool _interactable = true;
    private bool _blocksRaycasts = true;
    private bool _ignoreParentGroups;

    public float Alpha
    {
        get => _alpha;
        set => UIChanges.Set(this, ref _alpha, Math.Clamp(value, 0f, 1f));
    }

    public bool Interactable
    {
        get => _interactable;
        set => UIChanges.Set(this, ref _interactable, value);
    }

    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set => UIChanges.Set(this, ref _blocksRaycasts, value);
    }

    /// <summary>Stops the groups above this one from applying.</summary>
    public bool IgnoreParentGroups
    {
        get => _ignoreParentGroups;
        set => UIChanges.Set(this, ref _ignoreParentGroups, value);
    }

    internal override void OnActivityChanged() => UIChanges.Mark(this);

    /// <summary>The combined state of the groups over <paramref name="transform"/>.</summary>
    public static UIGroupState Effective(Transform transform)
    {
        var state = UIGroupState.Default;
        for (var t = transform; t is not null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group is null || !group.IsActiveAndEnabled)
                continue;
            state = state.Apply(group);
            if (group.IgnoreParentGroups)
                break;
        }
        return state;
    }
}

/// <summary>What the canvas groups above an element allow.</summary>
public readonly record struct UIGroupState(float Alpha, bool Interactable, bool BlocksRaycasts)
{
    public static readonly UIGroupState Default = new(1f, true, true);

    public UIGroupState Apply(CanvasGroup group) =>
        new(Alpha * group.Alpha, Interactable && group.Interactable, BlocksRaycasts && group.BlocksRaycasts);
}
