using Platform.Logging;
using Platform.Objects;

namespace Platform.Pooling;

/// <summary>
/// Brings an inactive object back as a fresh instance, for whoever keeps it for its next use (a pool, a stock of
/// enemies): its <see cref="IRecyclable"/> parts put back what its use changed, then every part of it starts again
/// and is injected again at its next activation.
/// </summary>
public static class Recycling
{
    /// <summary>
    /// Recycles the parts of <paramref name="instance"/>, listing them in <paramref name="parts"/> (left empty); an object
    /// without any is left as it is. Returns how many there were.
    /// </summary>
    public static int Recycle(GameObject instance, List<IRecyclable> parts)
    {
        var count = CallEach(parts, instance, static part => part.Recycle());
        if (count > 0)
            StartAgain(instance);
        return count;
    }

    // Calls every part of the tree of that kind, logging one that fails; returns how many there were.
    internal static int CallEach<T>(List<T> parts, GameObject instance, Action<T> call) where T : class
    {
        instance.GetComponentsInChildren(parts, includeInactive: true);
        for (var i = 0; i < parts.Count; i++)
        {
            try
            {
                call(parts[i]);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        var count = parts.Count;
        parts.Clear();
        return count;
    }

    private static void StartAgain(GameObject tree)
    {
        var components = tree.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            components[i].Started = false;
            components[i].InjectedBy = null;
        }
        var children = tree.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            StartAgain(children[i].GameObject);
    }
}
