/*
 * Defines what a skin exposes and implements tag handling once, as default methods over the
 * implementer's PersistentTags and CustomTags. Reading Tags merges the two, while adding and
 * removing touch the custom set alone and log a warning for a tag they refuse. Code holding a
 * concrete skin type must go through ISkin to reach these default members.
 */
using System.Globalization;
using Platform;
using Platform.Logging;

namespace Molvex.SkinsSystem.Skins;

/// <summary>Anything with an id, two flags and tags. Tags, tag changes and casts are shared by every skin kind.</summary>
public interface ISkin
{
    string Id { get; }

    bool IsAvailableByDefault { get; }

    bool IsIgnorePrefs { get; }

    /// <summary>Custom and persistent tags together, built anew on each call.</summary>
    HashSet<string> Tags
    {
        get
        {
            // Copying first keeps a caller's edits of the result out of the skin's own custom set.
            var tags = new HashSet<string>(CustomTags, StringComparer.Ordinal);
            var persistent = PersistentTags;
            if (persistent is not null)
                tags.UnionWith(persistent);
            return tags;
        }
    }

    string[]? PersistentTags { get; }

    HashSet<string> CustomTags { get; }

    void AddTag(params string[] tags)
    {
        foreach (var tag in tags)
        {
            // Tags are judged one by one, so a refused tag does not stop the rest: passing the
            // same new tag twice adds it, then warns.
            if (IsPersistent(tag))
                Warn("[{0}] custom tag '{1}' on '{2}' skin contains in persistent tags list", tag);
            else if (CustomTags.Contains(tag))
                Warn("[{0}] custom tag '{1}' on '{2}' skin already exist", tag);
            else
                CustomTags.Add(tag);
        }
    }

    void RemoveTag(params string[] tags)
    {
        foreach (var tag in tags)
        {
            if (IsPersistent(tag))
                Warn("[{0}] custom tag '{1}' on '{2}' skin contains in persistent tags list and can not be removed", tag);
            else if (!CustomTags.Remove(tag))
                Warn("[{0}] Can not be found tag '{1}' on '{2}' skin", tag);
        }
    }

    T? Cast<T>() where T : class => this as T;

    private bool IsPersistent(string tag) => PersistentTags is { } persistent && Array.IndexOf(persistent, tag) >= 0;

    private void Warn(string format, string tag) =>
        Log.Warning(string.Format(CultureInfo.InvariantCulture, format, GetType().FullName, tag, Id));
}
