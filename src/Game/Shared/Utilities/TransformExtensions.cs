/*
 * Searches and edits an object tree through extension methods on its transforms. The two searches
 * walk downwards and never test the transform they start from, while the bulk edits touch direct
 * children only.
 */
using Platform;
using Platform.Objects;

namespace Molvex.Extensions;

/// <summary>Object-tree helpers.</summary>
public static class TransformExtensions
{
    /// <summary>The direct child (or child path) with that name, else the first match depth-first.</summary>
    public static Transform? FindDeepChild(this Transform parent, string name)
    {
        var direct = parent.Find(name);
        if (direct is not null)
            return direct;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            // The recursion tries this child's own direct children first, then goes deeper, and
            // finishes its whole subtree before the next sibling. A deep match under the first
            // child therefore beats a shallower one under the second.
            var found = parent.GetChild(i).FindDeepChild(name);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Every object named <paramref name="name"/> within <paramref name="depth"/> levels, level by level.</summary>
    public static List<Transform> FindAll(this Transform root, string name, int depth)
    {
        var result = new List<Transform>();
        var level = new List<Transform> { root };
        var next = new List<Transform>();
        // Depth 1 looks at direct children only, and zero or less gives an empty list. The loop
        // also ends early once a level has no objects.
        for (var d = 0; d < depth && level.Count > 0; d++)
        {
            next.Clear();
            foreach (var parent in level)
            {
                for (var i = 0; i < parent.ChildCount; i++)
                {
                    var child = parent.GetChild(i);
                    if (string.Equals(child.GameObject.Name, name, StringComparison.Ordinal))
                        result.Add(child);
                    // Matches are descended into as well, so a match nested inside another is also
                    // returned.
                    next.Add(child);
                }
            }
            (level, next) = (next, level);
        }
        return result;
    }

    public static void DestroyAllChildren(this Transform transform)
    {
        for (var i = 0; i < transform.ChildCount; i++)
            EngineObject.Destroy(transform.GetChild(i).GameObject);
    }

    public static void SetActiveAllChildren(this Transform transform, bool isActive)
    {
        for (var i = 0; i < transform.ChildCount; i++)
            transform.GetChild(i).GameObject.SetActive(isActive);
    }

    public static void Unchild(this Transform transform) => transform.SetParent(null);

    /// <summary>A new component of the source's type; its fields keep their defaults.</summary>
    public static Component CopyComponent(this Component source, GameObject destination) => destination.AddComponent(source.GetType());
}
