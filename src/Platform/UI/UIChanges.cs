using Platform.Objects;

namespace Platform.UI;

/// <summary>
/// Raises the UI's rebuild flag when something the draw list holds, or how it is drawn, really changes: activity,
/// hierarchy, rects, graphics, groups, masks and canvases all report here.
/// </summary>
internal static class UIChanges
{
    public static void Mark(Component owner)
    {
        if (owner.GameObject is { } go)
            go.Engine.TryGetSystem<UISystem>()?.MarkDirty();
    }

    /// <summary>Stores <paramref name="value"/> and raises the flag when it differs from what was there.</summary>
    public static void Set<T>(Component owner, ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        Mark(owner);
    }
}
